/*
 * Tests how the static Screen, DeviceInfo, GraphicsInfo and Memory types reflect the platform
 * beneath them. Screen tests set values on the host's fake backend or on Screen, and call Step
 * before reading, since changes arrive with a frame. Because this state is static, two tests also
 * start a second host to prove that settings and handlers do not leak from one run to the next.
 * GraphicsInfo.ForOpenGL is tested without a host, as it works from its arguments.
 */
using Quorvel.Engine.Maths;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Tests.TestSupport;

namespace Quorvel.Engine.Tests.Platform;

public class ScreenAndDeviceTests
{
    [Fact]
    public void The_safe_area_is_the_whole_screen_unless_a_device_reports_one()
    {
        using var host = TestHost.Start();
        host.Backend.ScreenWidth = 2400;
        host.Backend.ScreenHeight = 1080;
        host.Step();
        Assert.Equal((2400, 1080), (Screen.Width, Screen.Height));
        // No safe area has been set on the backend, so the rectangle must follow the new screen
        // size, not the size the host started with.
        Assert.Equal(new Rect(0, 0, 2400, 1080), Screen.SafeArea);

        host.Backend.SafeArea = new Rect(100, 0, 2200, 1080);
        host.Step();
        Assert.Equal(new Rect(100, 0, 2200, 1080), Screen.SafeArea);
    }

    [Fact]
    public void Set_resolution_reaches_the_screen_at_the_next_frame()
    {
        using var host = TestHost.Start();
        Screen.SetResolution(1600, 900, fullScreen: true);
        // Still the starting width: the request waits until Step runs a frame.
        Assert.Equal(1280, Screen.Width);
        host.Step();

        Assert.Equal((1600, 900, true), (Screen.Width, Screen.Height, Screen.FullScreen));
    }

    [Fact]
    public void Auto_rotation_follows_the_device_between_allowed_orientations_only()
    {
        using var host = TestHost.Start();
        // Only the two portrait directions are switched off, so LandscapeRight is accepted below
        // while Portrait is ignored.
        Screen.AutorotateToPortrait = false;
        Screen.AutorotateToPortraitUpsideDown = false;
        Screen.Orientation = ScreenOrientation.AutoRotation;

        host.Backend.DeviceOrientation = ScreenOrientation.LandscapeRight;
        host.Step();
        Assert.Equal(ScreenOrientation.LandscapeRight, Screen.Orientation);

        host.Backend.DeviceOrientation = ScreenOrientation.Portrait;
        host.Step();
        // A disallowed direction keeps the last accepted one. Orientation reads the resolved
        // direction, while RequestedOrientation still holds AutoRotation.
        Assert.Equal(ScreenOrientation.LandscapeRight, Screen.Orientation);
        Assert.Equal(ScreenOrientation.AutoRotation, Screen.RequestedOrientation);
    }

    [Fact]
    public void A_new_host_restores_screen_defaults()
    {
        // The first host must be disposed before the next one starts, so the values changed here
        // have to be gone afterwards.
        using (var host = TestHost.Start())
        {
            Screen.SleepTimeout = SleepTimeout.NeverSleep;
            Screen.Orientation = ScreenOrientation.Portrait;
        }
        using var next = TestHost.Start();

        Assert.Equal(SleepTimeout.SystemSetting, Screen.SleepTimeout);
        Assert.Equal(ScreenOrientation.LandscapeLeft, Screen.Orientation);
    }

    /// <summary>
    /// A reported size is used as it is: 12288 KiB / 1024 = 12 MB. Zero means no report and gives
    /// 2048 MB, marked as an estimate. A version that cannot be parsed gets the same level as 3.3,
    /// which is 35 without compute.
    /// </summary>
    [Theory]
    [InlineData("4.5 (Core Profile) Mesa 22.3.6", 0, 50, true, 2048, true)]
    [InlineData("4.6.0 NVIDIA 550.54", 12288, 50, true, 12, false)]
    [InlineData("4.1 ATI-4.8.101", 8192, 46, false, 8, false)]
    [InlineData("3.3.0", 0, 35, false, 2048, true)]
    [InlineData("garbage", 0, 35, false, 2048, true)]
    public void Driver_reports_become_shader_level_compute_and_memory_with_a_stated_estimate(
        string version, int reportedKiB, int level, bool compute, int memoryMB, bool estimated)
    {
        var info = GraphicsInfo.ForOpenGL("renderer", "vendor", version, reportedKiB / 1024);

        Assert.Equal((level, compute, memoryMB, estimated, GraphicsDeviceType.OpenGLCore),
            (info.ShaderLevel, info.SupportsCompute, info.MemoryMB, info.MemoryEstimated, info.DeviceType));
    }

    [Fact]
    public void Headless_runs_report_the_null_graphics_device_and_real_machine_facts()
    {
        using var host = TestHost.Start();

        Assert.Equal(GraphicsDeviceType.Null, DeviceInfo.GraphicsDeviceType);
        Assert.Equal(0, DeviceInfo.GraphicsMemorySize);
        Assert.False(DeviceInfo.SupportsRayTracing);
        Assert.Equal(Environment.ProcessorCount, DeviceInfo.ProcessorCount);
        Assert.True(DeviceInfo.SystemMemorySize > 0);
        // The identifier must be exactly 40 lower-case hexadecimal digits.
        Assert.Matches("^[0-9a-f]{40}$", DeviceInfo.DeviceUniqueIdentifier);
        Assert.True(PlatformFlags.IsDesktop);
    }

    [Fact]
    public void Low_memory_handlers_are_isolated_and_dropped_by_a_new_host()
    {
        int calls = 0;
        using (TestHost.Start())
        {
            // The throwing handler is added first, so the count reaches 1 only if its exception
            // neither stops later handlers nor escapes RaiseLowMemory.
            Memory.LowMemory += () => throw new InvalidOperationException("broken handler");
            Memory.LowMemory += () => calls++;
            Memory.RaiseLowMemory();
        }
        Assert.Equal(1, calls);
        using var next = TestHost.Start();
        // The old counting handler must be gone by now, or calls would become 2.
        Memory.RaiseLowMemory();
        Assert.Equal(1, calls);
    }
}
