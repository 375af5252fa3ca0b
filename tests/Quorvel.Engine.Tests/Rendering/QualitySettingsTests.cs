/*
 * Fixes the numbers behind the quality levels: what a level resolves to with and without the
 * enhanced look, which level suits a graphics device, which preset a level selects and where a
 * renderer starts. SetQualityLevel stores a level that Preset then reads back; the other calls get
 * their inputs as arguments, and no test here needs a host.
 */
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.Tests.Rendering;

public class QualitySettingsTests
{
    [Theory]
    [InlineData(0, false, 0.55f, 0f, 1)]
    [InlineData(0, true, 0.55f, 0f, 1)]    // enhanced look adds nothing at level 0
    [InlineData(1, true, 0.8f, 52.5f, 4)]
    [InlineData(4, true, 1f, 180f, 8)]     // capped at 1.0 and 8
    public void Enhanced_look_adds_above_level_zero(int level, bool enhanced, float scale, float shadow, int lights)
    {
        var q = QualitySettings.Resolve(level, enhanced);
        Assert.Equal(scale, q.RenderScale, 4);
        Assert.Equal(shadow, q.ShadowDistance, 3);
        Assert.Equal(lights, q.LightsPerObject);
    }

    /// <summary>
    /// The columns are support, device name, video memory in MB, unified memory, system memory in
    /// MB and the expected level. For ordinary and phone parts memory sets the level: 1024 gives 0,
    /// 2048 gives 1, 4096 gives 2, 6000 gives 3 and 10240 gives 4. An unsupported device, an Intel
    /// name in either case or an integrated Radeon gives 0 however much memory it reports. Unified
    /// memory adds a ceiling: 12000 alone allows 4, but 8192 of system memory holds it at 1.
    /// </summary>
    [Theory]
    [InlineData(true, "GeForce RTX 3080", 10240, false, 0, 4)]
    [InlineData(true, "GeForce GTX 1060", 6144, false, 0, 3)]
    [InlineData(true, "Radeon RX 570", 4096, false, 0, 2)]
    [InlineData(true, "GeForce GT 1030", 2048, false, 0, 1)]
    [InlineData(true, "GeForce GT 710", 1024, false, 0, 0)]
    [InlineData(true, "Intel(R) UHD Graphics 620", 16000, false, 0, 0)]
    [InlineData(false, "GeForce RTX 4090", 24000, false, 0, 0)]
    [InlineData(true, "Apple M2", 12000, true, 8192, 1)]
    [InlineData(true, "Apple M2 Pro", 12000, true, 16384, 2)]
    [InlineData(true, "Apple M2 Max", 12000, true, 0, 4)]           // unknown system memory sets no cap
    [InlineData(true, "Apple M3 Max", 12000, true, 25001, 4)]
    [InlineData(true, "Mali-G78", 4096, false, 0, 2)]               // phone parts go by their memory
    [InlineData(true, "Adreno (TM) 740", 6000, false, 0, 3)]
    [InlineData(true, "llvmpipe (LLVM 15.0.6, 256 bits)", 2048, false, 0, 1)]
    [InlineData(true, "AMD Radeon(TM) Vega 8 Graphics", 8000, false, 0, 0)]
    [InlineData(true, "AMD Radeon Graphics", 8000, false, 0, 0)]
    [InlineData(true, "intel arc a770", 16000, false, 0, 0)]
    public void Recommendation_follows_memory_and_device(bool supported, string gpu, int vram, bool unified, int ram, int level) =>
        Assert.Equal(level, QualitySettings.Recommend(supported, gpu, vram, unified, ram));

    /// <summary>
    /// The rows sit on both sides of each limit, and the limit itself belongs to the lower step:
    /// 9000 still gives 1 and 9001 gives 2. Zero stands for unknown and gives the top level, 4, not
    /// the lowest.
    /// </summary>
    [Theory]
    [InlineData(0, 4)]
    [InlineData(9000, 1)]
    [InlineData(9001, 2)]
    [InlineData(17000, 2)]
    [InlineData(17001, 3)]
    [InlineData(25000, 3)]
    [InlineData(25001, 4)]
    public void Unified_memory_caps_by_system_memory(int systemRamMb, int ceiling) =>
        Assert.Equal(ceiling, QualitySettings.UnifiedMemoryCeiling(systemRamMb));

    /// <summary>
    /// Levels and presets are numbered differently from level 3 on, where 3 selects 4 and 4 selects
    /// 5, so one must not be used in place of the other.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 4)]
    [InlineData(4, 5)]
    public void Each_level_selects_its_engine_preset(int level, int preset)
    {
        QualitySettings.SetQualityLevel(level);
        Assert.Equal(preset, QualitySettings.Preset);
        Assert.True(preset < QualitySettings.PresetCount);
    }

    /// <summary>
    /// The device name can carry version text, as llvmpipe's does, so it has to be matched by a
    /// part of it and not as a whole.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", 2)]
    [InlineData("softpipe", 2)]
    [InlineData("Google SwiftShader", 2)]
    [InlineData("Microsoft Basic Render Driver", 2)]
    [InlineData("GeForce RTX 3080/PCIe/SSE2", 4)]
    [InlineData("Intel(R) UHD Graphics 620", 4)]   // integrated but real hardware: the player's level decides
    [InlineData("", 4)]
    public void Software_renderers_start_at_the_settings_default(string gpu, int level)
    {
        Assert.Equal(level, QualitySettings.StartingLevel(gpu));
        // Level 0 has a shadow distance of 0, so a start that low would fail the check below.
        var q = QualitySettings.Resolve(level, false);
        // Whatever the start, the look keeps sun shadows and post-processing.
        Assert.True(q.ShadowDistance > 0f);
        Assert.Equal(1f, q.PostWeight);
    }
}
