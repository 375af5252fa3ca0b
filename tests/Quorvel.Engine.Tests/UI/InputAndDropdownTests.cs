/*
 * Drives an InputField and a Dropdown built by hand from plain elements, the way a scene would
 * wire them. The input field gets its text from a FakePointer, one host step per batch of
 * characters, and needs a click to gain focus first. The dropdown is driven through its own
 * members and through the toggles in the list it opens. Both tests record the change events, so
 * they also show which updates stay silent.
 */
using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.TestSupport;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.UI.Widgets;

namespace Quorvel.Engine.Tests.UI;

public class InputAndDropdownTests
{
    [Fact]
    public void Input_field_takes_typed_text_up_to_its_limit_masks_passwords_and_ends_on_enter()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var pointer = new FakePointer();
        PointerInput.Current = pointer;
        var es = EventSystem.EnsureExists();
        var root = UiKit.Element(UiKit.Canvas(), "Field", new Vector2(300, 50));
        root.With<Image>();
        var field = root.With<InputField>();
        // The label and placeholder cover the whole field as children, and a click at the centre
        // must still focus their parent.
        var label = UiKit.Element(root, "Text", new Vector2(300, 50)).With<SdfText>();
        var placeholder = UiKit.Element(root, "Placeholder", new Vector2(300, 50)).With<SdfText>();
        field.TextComponent = label;
        field.Placeholder = placeholder;
        field.CharacterLimit = 5;
        var changes = new List<string>();
        var ends = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ends.Add);
        host.Step();
        // The placeholder shows only while the text is empty.
        Assert.True(placeholder.Enabled);

        pointer.Click(host.Host, new Vector2(640, 360));
        Assert.True(field.IsFocused);
        pointer.Press(host.Host, p => { p.TypedText = "abcdefg"; return true; });
        Assert.Equal("abcde", field.Text);
        Assert.False(placeholder.Enabled);
        // Characters apply in order: two backspaces turn "abcde" into "abc", Z makes "abcZ", and
        // the newline ends editing. The batch raises one change event, not one per character.
        pointer.Press(host.Host, p => { p.TypedText = "\b\bZ\n"; return true; });
        Assert.Equal("abcZ", label.Text);
        Assert.Equal(["abcde", "abcZ"], changes);
        Assert.Equal(["abcZ"], ends);
        Assert.False(field.IsFocused);

        field.ContentType = InputContentType.Password;
        field.SetTextWithoutNotify("pass");
        // The label shows one asterisk per character, and the silent setter leaves the change
        // count at 2.
        Assert.Equal("****", label.Text);
        Assert.Equal(2, changes.Count);
        es.SetSelectedGameObject(null);
    }

    [Fact]
    public void Dropdown_opens_a_copy_of_its_template_and_choosing_an_item_sets_the_value()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var canvas = UiKit.Canvas();
        var root = UiKit.Element(canvas, "Dropdown", new Vector2(300, 50));
        root.With<Image>();
        var dropdown = root.With<Dropdown>();
        var caption = UiKit.Element(root, "Label", new Vector2(300, 50)).With<LegacyText>();
        var template = UiKit.Element(root, "Template", new Vector2(300, 200), new Vector2(0, -125));
        var content = UiKit.Element(template, "Content", new Vector2(300, 40));
        var item = UiKit.Element(content, "Item", new Vector2(300, 40));
        item.With<Image>();
        item.With<Toggle>();
        var itemLabel = UiKit.Element(item, "Item Label", new Vector2(300, 40)).With<SdfText>();
        // The template stays inactive throughout; Show opens an active copy of it, named "Dropdown
        // List".
        template.SceneObject.SetActive(false);
        dropdown.CaptionText = caption;
        dropdown.Template = template;
        dropdown.ItemText = itemLabel;
        var values = new List<int>();
        dropdown.OnValueChanged.AddListener(values.Add);

        // Adding options refreshes the caption for the current value 0 without a change event.
        dropdown.AddOptions(["Low", "Medium", "High"]);
        Assert.Equal("Low", caption.Text);
        dropdown.SetValueWithoutNotify(2);
        Assert.Equal("High", caption.Text);
        Assert.Empty(values);

        dropdown.Show();
        host.Step();
        var list = SceneObject.Find("Dropdown List");
        Assert.NotNull(list);
        var toggles = list!.GetComponentsInChildren<Toggle>();
        Assert.Equal(3, toggles.Length);
        Assert.Equal(["Low", "Medium", "High"], list.GetComponentsInChildren<SdfText>().Select(t => t.Text));
        // Index 2 was set silently before Show, so its toggle must start switched on.
        Assert.True(toggles[2].IsOn);
        Assert.False(template.SceneObject.ActiveSelf);

        // Turning on an item's toggle acts as the user's choice: it sets the value, raises one
        // event and closes the list.
        toggles[1].IsOn = true;
        Assert.Equal(1, dropdown.Value);
        Assert.Equal([1], values);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal("Medium", caption.Text);
        // Values beyond the end are clamped to the last index, 2 for three options.
        dropdown.Value = 9;
        Assert.Equal(2, dropdown.Value);
    }
}
