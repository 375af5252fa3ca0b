using Quorvel.Engine.Maths;
using Quorvel.Engine.UI.Events;

namespace Quorvel.Engine.UI.Widgets;

/// <summary>An on/off switch with a check graphic, optionally in a group where one is on.</summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    bool isOn;
    ToggleGroup? group;
    UiEvent<bool> onValueChanged = new();

    /// <summary>Shown while on, faded out while off.</summary>
    public Graphic? Graphic { get; set; }

    /// <summary>Raised with the new value; replace it to drop every listener.</summary>
    public UiEvent<bool> OnValueChanged { get => onValueChanged; set => onValueChanged = value ?? new UiEvent<bool>(); }

    /// <summary>The group that keeps one toggle on; setting it joins it.</summary>
    public ToggleGroup? Group
    {
        get => group;
        set
        {
            group?.Unregister(this);
            group = value;
            group?.Register(this);
            if (isOn) group?.NotifyToggleOn(this);
        }
    }

    /// <summary>Setting it raises <see cref="OnValueChanged"/> when it changes.</summary>
    public bool IsOn { get => isOn; set => Set(value, true); }

    /// <summary>Sets the value without raising the event.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        if (!value && group != null && !group.MaySwitchOff(this)) return;
        isOn = value;
        if (value) group?.NotifyToggleOn(this, notify);
        ShowCheck(false);
        if (notify) onValueChanged.Invoke(value);
    }

    void ShowCheck(bool instant) => Graphic?.CrossFadeColor(new Color(1, 1, 1, isOn ? 1 : 0), instant ? 0f : 0.1f, true, true);

    protected override void Start() => ShowCheck(true);

    protected override void OnCloned(Scenes.Component original) => onValueChanged = new UiEvent<bool>();

    void Flip()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !isOn;
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == 0) Flip();
    }

    public virtual void OnSubmit(UiEventData eventData) => Flip();

    protected override void OnDestroy() => group?.Unregister(this);
}
