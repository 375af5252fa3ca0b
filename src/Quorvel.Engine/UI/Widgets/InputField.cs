using System.Text;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI.Events;
using Quorvel.Engine.UI.Text;

namespace Quorvel.Engine.UI.Widgets;

/// <summary>
/// Editable single-line text: focused while selected, takes typed characters ('\b' deletes, '\n' ends the edit),
/// shows a placeholder while empty and masks passwords. Works with either kind of text.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, ISubmitHandler, IUpdateSelectedHandler
{
    string text = string.Empty;
    UiEvent<string> onValueChanged = new(), onEndEdit = new();
    readonly StringBuilder edit = new();

    /// <summary>Where the text shows (usually inside a masked text area).</summary>
    public TextGraphic? TextComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>Most characters kept (0 = no limit).</summary>
    public int CharacterLimit { get; set; }

    /// <summary>What is accepted and how it shows.</summary>
    public InputContentType ContentType { get; set; } = InputContentType.Standard;

    /// <summary>True while selected and taking keys.</summary>
    public bool IsFocused { get; private set; }

    /// <summary>Raised with the text after every change.</summary>
    public UiEvent<string> OnValueChanged { get => onValueChanged; set => onValueChanged = value ?? new UiEvent<string>(); }

    /// <summary>Raised with the text when editing ends (deselect or Enter).</summary>
    public UiEvent<string> OnEndEdit { get => onEndEdit; set => onEndEdit = value ?? new UiEvent<string>(); }

    /// <summary>Setting it trims to the limit, shows it and raises the change event when it changes.</summary>
    public string Text { get => text; set => Set(value, true); }

    /// <summary>Sets the text without raising the change event.</summary>
    public void SetTextWithoutNotify(string value) => Set(value, false);

    void Set(string value, bool notify)
    {
        value ??= string.Empty;
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        bool changed = value != text;
        text = value;
        Show();
        if (changed && notify) onValueChanged.Invoke(value);
    }

    void Show()
    {
        if (TextComponent != null) TextComponent.Text = ContentType == InputContentType.Password ? new string('*', text.Length) : text;
        if (Placeholder != null) Placeholder.Enabled = text.Length == 0;
    }

    protected override void Start() => Show();

    protected override void OnCloned(Component original)
    {
        onValueChanged = new UiEvent<string>();
        onEndEdit = new UiEvent<string>();
    }

    public override void OnSelect(UiEventData eventData)
    {
        base.OnSelect(eventData);
        if (IsInteractable()) IsFocused = true;
    }

    public override void OnDeselect(UiEventData eventData)
    {
        base.OnDeselect(eventData);
        if (!IsFocused) return;
        IsFocused = false;
        onEndEdit.Invoke(text);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) IsFocused = true;
    }

    public virtual void OnSubmit(UiEventData eventData)
    {
        if (IsInteractable()) IsFocused = true;
    }

    public virtual void OnUpdateSelected(UiEventData eventData)
    {
        if (!IsFocused) return;
        var typed = PointerInput.Current.TypedText;
        if (typed.Length == 0) return;
        edit.Clear().Append(text);
        bool ended = false;
        foreach (char c in typed)
        {
            if (c == '\b') { if (edit.Length > 0) edit.Length--; }
            else if (c == '\n' || c == '\r') { ended = true; break; }
            else if (!char.IsControl(c) && (ContentType != InputContentType.IntegerNumber || char.IsAsciiDigit(c) || (c == '-' && edit.Length == 0)))
            {
                if (CharacterLimit <= 0 || edit.Length < CharacterLimit) edit.Append(c);
            }
        }
        Text = edit.ToString();
        if (ended)
        {
            IsFocused = false;
            onEndEdit.Invoke(text);
        }
        eventData.Use();
    }
}
