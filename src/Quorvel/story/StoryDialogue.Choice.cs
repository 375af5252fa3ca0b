/*
 * Puts a decision to the player as a row of cards and passes on the chosen option. Choose first
 * looks for an answer in the save; only without one does it run RunChoice on the overlay, report
 * the pick and play its reply. The answer is read from the save here but not written to it.
 */
using System.Collections;
using Quorvel.Core;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Color = Quorvel.Engine.Maths.Color;
using Quorvel.Core.Save;

namespace Quorvel.Story;

public sealed partial class StoryDialogue
{
    /// <summary>Width of each of <paramref name="count"/> decision cards: 36 between, at most 520.</summary>
    public static float CardWidth(int count) => Math.Min((1600f - 36f * (count - 1)) / count, 520f);

    /// <summary>Left edge of the first of <paramref name="count"/> cards, centring the row in the frame.</summary>
    public static float CardsLeft(int count) => (StoryUI.FrameWidth - (36f * (count - 1) + CardWidth(count) * count)) / 2f;

    /// <summary>Gets the answer to a decision and hands the chosen option (or none) on; an answered decision calls back at once.</summary>
    public static IEnumerator Choose(StoryDecision? decision, Action<StoryOption?>? onChosen)
    {
        // The callback runs even when there is nothing to decide, so a caller waiting for it is
        // not left hanging.
        if (decision == null || !decision.IsSet)
        {
            onChosen?.Invoke(null);
            yield break;
        }
        var stored = SaveSystem.Data.story?.DecisionOf(decision.id);
        if (stored != null)
        {
            // If the saved id matches no option any more, the callback gets null and the question
            // is not asked again.
            onChosen?.Invoke(decision.options!.FirstOrDefault(o => o != null && o.id == stored));
            yield break;
        }
        var overlay = Ensure();
        StoryOption? picked = null;
        yield return overlay.StartRoutine(overlay.RunChoice(decision, option => picked = option));
        // The caller learns of the pick before the reply starts, not after its last line.
        onChosen?.Invoke(picked);
        if (picked?.reply is { Length: > 0 }) yield return Play(picked.reply);
    }

    /// <summary>
    /// Needs at least one option, which Choose ensures through IsSet: the count divides the row
    /// width and bounds the automatic choice.
    /// </summary>
    internal IEnumerator RunChoice(StoryDecision decision, Action<StoryOption?> onPicked)
    {
        DestroyChildren(choiceCards.Transform);
        choicePrompt.Text = decision.prompt ?? "";
        choiceRoot.SetActive(true);
        StoryUI.ShowCursor(true);
        var options = decision.options!;
        int count = options.Length;
        StoryOption? picked = null;
        bool answered = false;
        // Three cards are (1600 - 72) / 3, about 509 wide; two would be 782 and are held to 520.
        float width = CardWidth(count), x0 = CardsLeft(count);
        var white = new Color(1f, 1f, 1f, 1f);
        Engine.UI.Widgets.Button? first = null;
        for (int j = 0; j < count; j++)
        {
            // Declared inside the loop so that each click handler keeps its own option.
            var option = options[j];
            var card = StoryUI.Button(choiceCards.Transform, "Option " + (j + 1), "", x0 + (width + 36f) * j, 0, width, 360, StoryUI.Row, white, 20);
            StoryUI.Box(card.Transform, "Top line", 0, 0, width, 4, StoryUI.Cyan);
            StoryUI.Label(card.Transform, "Key", StoryUI.Spaced("OPTION " + (j + 1)), 32, 30, width - 64, 24, 15, StoryUI.Cyan, FontStyles.Bold);
            StoryUI.Label(card.Transform, "Title", option?.label, 32, 66, width - 64, 90, 30, white, FontStyles.Bold);
            StoryUI.Label(card.Transform, "Description", option?.description ?? "", 32, 168, width - 64, 170, 20, StoryUI.Muted);
            card.OnClick.AddListener(() => { picked = option; answered = true; });
            first ??= card;
        }
        if (first != null) EventSystem.Current?.SetSelectedGameObject(first.SceneObject);
        yield return null;
        while (!answered)
        {
            if (StoryUI.AutoPlay)
            {
                // The clamp keeps the index in range: with three options, an AutoChoice of 7 takes
                // the last.
                picked = options[Math.Clamp(StoryUI.AutoChoice, 0, count - 1)];
                break;
            }
            // Pausing holds back only the digit keys; a click still sets answered and ends the
            // loop.
            if (!Paused)
            {
                // The result is used as an index from 0, so "OPTION 1" is 0 and a negative value
                // means no key; options past the ninth have no digit.
                int key = DigitPressed(Math.Min(count, 9));
                if (key >= 0)
                {
                    picked = options[key];
                    break;
                }
            }
            yield return null;
        }
        choiceRoot.SetActive(false);
        onPicked(picked);
    }
}
