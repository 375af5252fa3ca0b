/*
 * Fills the controls from the loaded settings in Start, then lets each control's handler write its
 * value back. The cap lives in the drop-down, the unlock toggle and lastCustomCap, which remembers
 * the number to return to when unlocking ends. A cap below 1 means uncapped. V-Sync takes
 * precedence: while its toggle is on, the cap controls are disabled and their handlers return
 * early. The test buttons use the audio sources prepared here, and share the playlist and
 * SetPerceptual with the sliders.
 */
using Quorvel.Core;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.UI.Widgets;
using Quorvel.Core.Settings;

namespace Quorvel.UI;

/// <summary>
/// The settings screen's frame-rate and sound controls: a cap choice, unlock FPS, V-Sync, music and effects volume
/// with a test button each. Every change goes into the settings file at once; Apply writes everything again.
/// </summary>
public sealed partial class SettingsUI : Component
{
    public FPSDisplay? fpsDisplayScript;
    public Dropdown? fpsCapDropdown;
    public Toggle? fpsCapToggle;
    public Toggle? vsyncToggle;
    public Slider? volumeSlider, sfxSlider;
    public Button? testSoundButton, testSfxButton;
    public AudioSource? testMusicSource, testSfxSource;
    public List<AudioClip> musicPlaylist = new();

    /// <summary>The last numeric cap chosen.</summary>
    public int lastCustomCap = 60;

    const int DefaultCap = 60;

    protected override void Start()
    {
        SettingsConfig.Load();
        var fps = SettingsConfig.Current.fps;
        bool vsync = fps.vsyncEnabled;
        int cap = fps.fpsCap;
        // An uncapped setting holds no number to return to, so a saved −1 gives 60 here, while a
        // saved 144 stays 144.
        lastCustomCap = cap < 1 ? DefaultCap : cap;

        if (vsyncToggle != null)
        {
            vsyncToggle.SetIsOnWithoutNotify(vsync);
            // Removing before adding keeps the handler registered once, even if it was already
            // attached; the other controls below do the same.
            vsyncToggle.OnValueChanged.RemoveListener(OnVsyncToggleChanged);
            vsyncToggle.OnValueChanged.AddListener(OnVsyncToggleChanged);
        }
        if (fpsCapToggle != null)
        {
            fpsCapToggle.SetIsOnWithoutNotify(cap < 1);
            fpsCapToggle.Interactable = !vsync;
            fpsCapToggle.OnValueChanged.RemoveListener(OnFpsCapToggleChanged);
            fpsCapToggle.OnValueChanged.AddListener(OnFpsCapToggleChanged);
        }
        if (fpsCapDropdown != null)
        {
            SyncDropdownUI(cap);
            fpsCapDropdown.Interactable = !vsync;
            fpsCapDropdown.OnValueChanged.RemoveListener(OnFpsCapDropdownChanged);
            fpsCapDropdown.OnValueChanged.AddListener(OnFpsCapDropdownChanged);
        }

        var volume = SettingsConfig.Current.volume;
        // Only empty fields are searched for by name; references already assigned are kept.
        volumeSlider ??= Find<Slider>("VolSlider");
        sfxSlider ??= Find<Slider>("SFXSlider");
        SetUpSlider(volumeSlider, volume.GetMusicVolume(), OnVolumeSliderChanged);
        SetUpSlider(sfxSlider, volume.GetSfxVolume(), OnSfxSliderChanged);

        testSoundButton ??= Find<Button>("TestSound");
        testSfxButton ??= Find<Button>("TestSFX");
        if (testSoundButton != null) testMusicSource ??= TestSource(testSoundButton, "TestMusicAudioSource");
        if (testSfxButton != null) testSfxSource ??= TestSource(testSfxButton, "TestSFXAudioSource");
        LoadMusicPlaylist();
        testSoundButton?.OnClick.AddListener(OnTestSoundClicked);
        testSfxButton?.OnClick.AddListener(OnTestSfxClicked);
    }

    /// <summary>The active object of that name, else the first loaded one, inactive ones included.</summary>
    static T? Find<T>(string name) where T : Component =>
        SceneSearch.FindByNamePreferActive(name, NameMatch.Exact)?.GetComponent<T>();

    /// <summary>
    /// Shows a volume of 0 to 1 on a scale of 0 to 100, so 0.35 stands at 35; Follow converts back.
    /// </summary>
    static void SetUpSlider(Slider? slider, float volume, Action<float> changed)
    {
        if (slider == null) return;
        slider.MinValue = 0f;
        slider.MaxValue = 100f;
        slider.SetValueWithoutNotify(volume * 100f);
        slider.OnValueChanged.RemoveListener(changed);
        slider.OnValueChanged.AddListener(changed);
    }

    /// <summary>
    /// Reuses the source on the named child, adds one to a child that lacks it, or creates the
    /// child below the button. Looping is off because Monitor picks the next track itself.
    /// </summary>
    static AudioSource TestSource(Button button, string childName)
    {
        var child = SceneSearch.FindInDescendants(button.Transform, childName);
        var source = child?.SceneObject.GetComponent<AudioSource>();
        if (source == null)
        {
            var obj = child?.SceneObject ?? new SceneObject(childName);
            obj.Transform.SetParent(button.Transform, false);
            source = obj.AddComponent<AudioSource>();
        }
        source.PlayOnAwake = false;
        source.Loop = false;
        return source;
    }

    /// <summary>The number in a cap label: 60 when empty or without digits, −1 for an uncapped word.</summary>
    public static int ParseFpsFromLabel(string? label)
    {
        if (string.IsNullOrEmpty(label)) return DefaultCap;
        var lower = label.ToLowerInvariant();
        // Words are tested before digits, so "Unlimited (240)" gives −1 although it contains a
        // number.
        foreach (var word in UncappedWords)
            if (lower.Contains(word, StringComparison.Ordinal)) return -1;
        // Only the first run of digits counts, ended by the next other character or the label's
        // end: "60/120" gives 60.
        int start = -1;
        for (int i = 0; i < label.Length; i++)
        {
            if (char.IsAsciiDigit(label[i]))
            {
                if (start < 0) start = i;
            }
            else if (start >= 0) return Digits(label[start..i]);
        }
        return start >= 0 ? Digits(label[start..]) : DefaultCap;
    }

    /// <summary>
    /// Entries must be lower case, since the label is lowered before an ordinal comparison.
    /// Fragments are enough: "uncap" also matches "Uncapped".
    /// </summary>
    static readonly string[] UncappedWords = ["uncap", "unlimited", "unlock", "odblok", "brak"];

    // A run too long for an int is no cap anyone means: the default.
    static int Digits(string run) => int.TryParse(run, out int value) ? value : DefaultCap;

    /// <summary>Selects the option for a cap without raising the drop-down's event.</summary>
    public void SyncDropdownUI(int targetCap)
    {
        var dropdown = fpsCapDropdown;
        if (dropdown == null || dropdown.Options.Count == 0) return;
        int match = -1, sixty = -1, uncapped = -1;
        for (int i = 0; i < dropdown.Options.Count; i++)
        {
            int parsed = ParseFpsFromLabel(dropdown.Options[i].Text);
            // Any cap below 1 fits the first option that parses below 1; a positive cap needs
            // exactly its own number. Earlier options win.
            if (match < 0 && (targetCap < 1 ? parsed < 1 : parsed == targetCap)) match = i;
            if (sixty < 0 && parsed == DefaultCap) sixty = i;
            if (uncapped < 0 && parsed < 1) uncapped = i;
        }
        // Without a fitting option the first 60 is selected, or index 0 if there is none: with 30,
        // 60 and Unlimited, a cap of 90 selects index 1.
        if (match < 0) match = targetCap > 0 || uncapped < 0 ? Math.Max(sixty, 0) : uncapped;
        dropdown.SetValueWithoutNotify(match);
        dropdown.RefreshShownValue();
    }

    /// <summary>
    /// The public field can be set to anything, so a value below 1 is read as the default.
    /// </summary>
    int CustomCap => lastCustomCap < 1 ? DefaultCap : lastCustomCap;

    bool VsyncOn => vsyncToggle != null && vsyncToggle.IsOn;

    public void OnVsyncToggleChanged(bool isOn)
    {
        SettingsConfig.SetVsync(isOn);
        if (fpsCapToggle != null) fpsCapToggle.Interactable = !isOn;
        if (fpsCapDropdown != null) fpsCapDropdown.Interactable = !isOn;
        // Turning V-Sync off stores the cap again from the controls: −1 if the unlock toggle is
        // on, otherwise the last number.
        if (!isOn)
        {
            int cap = fpsCapToggle != null && fpsCapToggle.IsOn ? -1 : CustomCap;
            SettingsConfig.SetFpsCap(cap);
            SyncDropdownUI(cap);
        }
        fpsDisplayScript?.RefreshSettings();
    }

    /// <summary>
    /// Unlocking leaves lastCustomCap alone, so after a cap of 144, switching unlock on and off
    /// again brings back 144.
    /// </summary>
    public void OnFpsCapToggleChanged(bool isUnlockFpsOn)
    {
        if (VsyncOn) return;
        int cap = isUnlockFpsOn ? -1 : CustomCap;
        SettingsConfig.SetFpsCap(cap);
        SyncDropdownUI(cap);
        fpsDisplayScript?.RefreshSettings();
    }

    public void OnFpsCapDropdownChanged(int index)
    {
        if (VsyncOn || fpsCapDropdown == null) return;
        if (index < 0 || index >= fpsCapDropdown.Options.Count) return;
        int cap = ParseFpsFromLabel(fpsCapDropdown.Options[index].Text);
        if (cap < 1)
        {
            // Makes every uncapped result the same value: a label "0" parses to 0 and is stored as
            // −1. The toggle is set without notifying, so its own handler does not write the cap a
            // second time.
            cap = -1;
            fpsCapToggle?.SetIsOnWithoutNotify(true);
        }
        else
        {
            lastCustomCap = cap;
            fpsCapToggle?.SetIsOnWithoutNotify(false);
        }
        SettingsConfig.SetFpsCap(cap);
        fpsDisplayScript?.RefreshSettings();
    }

    /// <summary>
    /// Stores the given cap and mirrors it in both controls without raising their events; a value
    /// below 1 also switches the unlock toggle on.
    /// </summary>
    public void SetFpsCap(int fps)
    {
        SettingsConfig.SetFpsCap(fps);
        SyncDropdownUI(fps);
        fpsCapToggle?.SetIsOnWithoutNotify(fps < 1);
    }

    public void OnVolumeSliderChanged(float value)
    {
        float v = Follow(volumeSlider, value);
        SettingsConfig.SetMusicVolume(v);
        // A running test follows the slider at once; a silent source gets its volume from the
        // settings when PlayTrack starts it.
        if (testMusicSource != null && testMusicSource.IsPlaying) SetPerceptual(testMusicSource, v);
    }

    public void OnSfxSliderChanged(float value)
    {
        float v = Follow(sfxSlider, value);
        SettingsConfig.SetSfxVolume(v);
        if (testSfxSource != null && testSfxSource.IsPlaying) SetPerceptual(testSfxSource, v);
    }

    /// <summary>
    /// Moves the slider only if the handler was called with a value other than the one it shows,
    /// then returns the volume as 0 to 1: 35 gives 0.35, and 120 is clamped to 1.
    /// </summary>
    static float Follow(Slider? slider, float value)
    {
        if (slider != null && MathF.Abs(slider.Value - value) > 0.001f) slider.SetValueWithoutNotify(value);
        return Math.Clamp(value / 100f, 0f, 1f);
    }

    static void SetPerceptual(AudioSource source, float normalized)
    {
        float played = SettingsConfig.ToPerceptualVolume(normalized);
        source.Volume = played;
        // Muting is decided on the converted volume, not on the slider's value.
        source.Mute = played <= 0.0001f;
    }

    /// <summary>
    /// Reads the controls themselves, so the settings match what the screen shows. With V-Sync on,
    /// the stored cap is left as it is; a missing slider likewise leaves its stored volume.
    /// </summary>
    public void ApplySettings()
    {
        var settings = SettingsConfig.Current;
        if (VsyncOn) settings.fps.vsyncEnabled = true;
        else
        {
            settings.fps.vsyncEnabled = false;
            if (fpsCapToggle != null && fpsCapToggle.IsOn) settings.fps.fpsCap = -1;
            else if (fpsCapDropdown == null) settings.fps.fpsCap = CustomCap;
            else if (fpsCapDropdown.Value >= 0 && fpsCapDropdown.Value < fpsCapDropdown.Options.Count)
            {
                int cap = ParseFpsFromLabel(fpsCapDropdown.Options[fpsCapDropdown.Value].Text);
                settings.fps.fpsCap = cap;
                // An uncapped choice must not replace the remembered number.
                if (cap >= 1) lastCustomCap = cap;
            }
        }
        if (volumeSlider != null) settings.volume.music = SettingsConfig.VolumeData.FormatVolume(Math.Clamp(volumeSlider.Value / 100f, 0f, 1f));
        if (sfxSlider != null) settings.volume.sfx = SettingsConfig.VolumeData.FormatVolume(Math.Clamp(sfxSlider.Value / 100f, 0f, 1f));
        // The cap and audio are applied only after all the fields above are filled in, so both
        // work from the new values.
        SettingsConfig.ApplyFpsCap();
        SettingsConfig.ApplyAudioSettings();
        SettingsConfig.Save();
        fpsDisplayScript?.RefreshSettings();
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Ustawienia zapisane: cap={0}, vsync={1}, music={2}, sfx={3}",
            settings.fps.fpsCap, settings.fps.vsyncEnabled, settings.volume.music, settings.volume.sfx));
    }

    /// <summary>The first text below a button; empty for none.</summary>
    public static string GetButtonText(Button? btn) => btn?.GetComponentInChildren<TextGraphic>(includeInactive: true)?.Text ?? "";

    /// <summary>
    /// Inactive labels are included, as in GetButtonText, so Monitor reads back the same text that
    /// was written here.
    /// </summary>
    public static void UpdateTestButtonText(Button? btn, string text)
    {
        var label = btn?.GetComponentInChildren<TextGraphic>(includeInactive: true);
        if (label != null) label.Text = text;
    }
}
