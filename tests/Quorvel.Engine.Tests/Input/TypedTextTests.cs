/*
 * Checks that typed text is visible for a single frame, both through the input API and through the
 * UI pointer source.
 */
using Quorvel.Engine.Tests.TestSupport;
using Quorvel.Engine.UI;
using InputApi = Quorvel.Engine.Input.Input;

namespace Quorvel.Engine.Tests.Input;

public class TypedTextTests
{
    [Fact]
    public void Typed_characters_count_for_one_frame_and_reach_the_ui_pointer_source()
    {
        using var host = TestHost.Start();
        var source = new InputPointerSource();
        host.Backend.Input.Type("Ada");
        // Two calls before one step are joined in order, with backspace and newline kept as plain
        // characters.
        host.Backend.Input.Type("\b\n");
        host.Step();

        Assert.Equal("Ada\b\n", InputApi.InputString);
        Assert.Equal("Ada\b\n", source.TypedText);

        host.Step();
        Assert.Equal(string.Empty, InputApi.InputString);
        Assert.Equal(string.Empty, source.TypedText);
    }
}
