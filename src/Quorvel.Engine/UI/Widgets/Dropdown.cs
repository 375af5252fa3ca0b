using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI.Events;
using Quorvel.Engine.UI.Text;

namespace Quorvel.Engine.UI.Widgets;

/// <summary>
/// A caption showing the chosen option; clicking opens a copy of the (inactive) template, whose item toggle is
/// copied once per option; choosing one sets <see cref="Value"/> and closes the list.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler, ICancelHandler
{
    int value;
    UiEvent<int> onValueChanged = new();
    SceneObject? list;

    /// <summary>The options in order; call <see cref="RefreshShownValue"/> after editing them directly.</summary>
    public List<DropdownOption> Options { get; private set; } = new();

    /// <summary>Shows the chosen option's text (either kind of text).</summary>
    public TextGraphic? CaptionText { get; set; }

    /// <summary>Shows the chosen option's sprite.</summary>
    public Image? CaptionImage { get; set; }

    /// <summary>An inactive list: a scroll view whose content holds one item toggle.</summary>
    public RectTransform? Template { get; set; }

    /// <summary>The text inside the template's item.</summary>
    public TextGraphic? ItemText { get; set; }

    /// <summary>Raised with the new index; replace it to drop every listener.</summary>
    public UiEvent<int> OnValueChanged { get => onValueChanged; set => onValueChanged = value ?? new UiEvent<int>(); }

    /// <summary>True while the list is open.</summary>
    public bool IsExpanded => list != null;

    /// <summary>Index of the chosen option; setting it clamps, shows it and raises the event when it changes.</summary>
    public int Value { get => value; set => Set(value, true); }

    /// <summary>Sets the index without raising the event.</summary>
    public void SetValueWithoutNotify(int v) => Set(v, false);

    void Set(int v, bool notify)
    {
        v = Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);
        bool changed = v != value;
        value = v;
        RefreshShownValue();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    /// <summary>Removes every option.</summary>
    public void ClearOptions()
    {
        Options.Clear();
        value = 0;
        RefreshShownValue();
    }

    /// <summary>Adds text options.</summary>
    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var t in texts) Options.Add(new DropdownOption(t));
        RefreshShownValue();
    }

    /// <summary>Adds options.</summary>
    public void AddOptions(IEnumerable<DropdownOption> options)
    {
        Options.AddRange(options);
        RefreshShownValue();
    }

    /// <summary>Shows the chosen option on the caption.</summary>
    public void RefreshShownValue()
    {
        var option = value < Options.Count ? Options[value] : null;
        if (CaptionText != null) CaptionText.Text = option?.Text ?? string.Empty;
        if (CaptionImage != null)
        {
            CaptionImage.Sprite = option?.Image;
            CaptionImage.Enabled = option?.Image != null;
        }
    }

    protected override void Start() => RefreshShownValue();

    protected override void OnCloned(Component original)
    {
        onValueChanged = new UiEvent<int>();
        Options = new List<DropdownOption>(Options);
        list = null;
    }

    /// <summary>Opens the list: a copy of the template with one item per option, the chosen one on.</summary>
    public void Show()
    {
        if (list != null || Template == null || !IsInteractable()) return;
        var copy = Instantiate(Template.SceneObject, Template.Transform.Parent);
        copy.Name = "Dropdown List";
        copy.SetActive(true);
        list = copy;
        var item = copy.GetComponentInChildren<Toggle>(true);
        if (item == null) return;
        var itemText = ItemText != null ? FindCopy(copy, ItemText) : null;
        var content = item.Transform.Parent!;
        float step = item.RectTransform.Rect.height;
        var basePos = item.RectTransform.AnchoredPosition;
        for (int i = 0; i < Options.Count; i++)
        {
            var obj = i == 0 ? item.SceneObject : Instantiate(item.SceneObject, content);
            obj.Name = $"Item {i}: {Options[i].Text}";
            obj.SetActive(true);
            var rt = obj.GetComponent<RectTransform>()!;
            rt.AnchoredPosition = basePos - new System.Numerics.Vector2(0, step * i);
            var toggle = obj.GetComponent<Toggle>()!;
            toggle.SetIsOnWithoutNotify(i == value);
            var label = itemText == null ? null : (i == 0 ? itemText : obj.GetComponentInChildren<TextGraphic>(true));
            if (label != null) label.Text = Options[i].Text;
            int index = i;
            toggle.OnValueChanged = new UiEvent<bool>();
            toggle.OnValueChanged.AddListener(on => Choose(index));
        }
        var contentRect = content.SceneObject.GetComponent<RectTransform>();
        if (contentRect != null) contentRect.SetSizeWithCurrentAnchors(1, step * Options.Count);
    }

    // The copy keeps the template's names, so the item label is found by its name.
    static TextGraphic? FindCopy(SceneObject copyRoot, TextGraphic original)
    {
        foreach (var text in copyRoot.GetComponentsInChildren<TextGraphic>(true))
            if (text.Name == original.Name) return text;
        return null;
    }

    void Choose(int index)
    {
        Value = index;
        Hide();
    }

    /// <summary>Closes the list.</summary>
    public void Hide()
    {
        if (list == null) return;
        Destroy(list);
        list = null;
        Select();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == 0) Show();
    }

    public virtual void OnSubmit(UiEventData eventData) => Show();

    public virtual void OnCancel(UiEventData eventData) => Hide();
}
