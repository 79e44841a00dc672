/*
 * Pins down how the kernel measures the device and reports the frame rate. The device tests build
 * a kernel with a chosen memory size, step it or complete a fetch, and then read the static
 * results or the recorded user properties. The rate tests call FpsValue directly or step a whole
 * kit up to the frame in Kernel.StatisticsFrames.
 */
using Perch.Kit;

namespace Perch.Tests.Kit;

/// <summary>The device measurement and the frame statistics.</summary>
[Collection("Scene")]
public sealed class KernelDeviceTests
{
    /// <summary>
    /// A gigabyte counts as 1000 MB and the rest is cut off: 2999 gives 2 and 3000 gives 3. The
    /// segments change at 3, 5 and 7.
    /// </summary>
    [Theory]
    [InlineData(0, 0, DeviceSegment.low_end)]
    [InlineData(2999, 2, DeviceSegment.low_end)]
    [InlineData(3000, 3, DeviceSegment.mid_range_low)]
    [InlineData(4999, 4, DeviceSegment.mid_range_low)]
    [InlineData(5000, 5, DeviceSegment.mid_range_high)]
    [InlineData(6999, 6, DeviceSegment.mid_range_high)]
    [InlineData(7000, 7, DeviceSegment.high_end)]
    [InlineData(64000, 64, DeviceSegment.high_end)]
    public void The_first_frame_measures_memory_in_whole_gigabytes_and_picks_the_segment(int memoryMb, int ram, DeviceSegment segment)
    {
        using var kit = new KitHarness(memoryMb: memoryMb);
        KernelScene.Build(kit, _ => { }, withFirebase: false);
        // Building alone measures nothing. This holds for the 64000 row too, so a segment left by
        // an earlier row must not carry over.
        Assert.Equal(DeviceSegment.low_end, Kernel.segment);
        kit.H.Step();
        Assert.Equal((ram, segment), (Kernel.ram, Kernel.segment));
    }

    [Fact]
    public void The_device_is_reported_at_the_first_remote_initialization_of_an_install_only()
    {
        var store = new InMemoryKeyValueStore();
        // Only the store outlives a launch, so the stored logSystemState is what keeps the second
        // one silent.
        for (int launch = 0; launch < 2; launch++)
        {
            using var kit = new KitHarness(store, new InMemoryRemoteConfigSource().Serve("{}"), memoryMb: 3500);
            kit.BuildKit();
            kit.CompleteNextFetch();
            var reported = kit.Analytics.UserProperties.Where(p => p.Name is "system_memory" or "device_segment").ToList();
            if (launch == 0) Assert.Equal(new[] { ("firebase", "system_memory", (string?)"3"), ("firebase", "device_segment", "mid_range_low") }, reported);
            else Assert.Empty(reported);
            Assert.Equal(1, store.GetInt("logSystemState"));
        }
    }

    [Fact]
    public void A_failed_first_fetch_reports_no_device()
    {
        var store = new InMemoryKeyValueStore();
        // A null source makes the fetch fail; the flag then stays 0, so this launch does not use
        // up the single report.
        using var kit = new KitHarness(store, null);
        kit.BuildKit();
        kit.CompleteNextFetch();
        Assert.Empty(kit.Analytics.UserProperties);
        Assert.Equal(0, store.GetInt("logSystemState"));
    }

    /// <summary>
    /// For example 1 / 0.034 is 29.4, cut to 29 and lowered to 27, while 1 / 0.03 is 33.3 and stays
    /// 33. A zero frame time gives 0 instead of a division result.
    /// </summary>
    [Theory]
    [InlineData(1f / 59, 57)]
    [InlineData(1f / 60, 57)] // the float nearest 1/60 is a hair above it: 59.99 frames
    [InlineData(0.0165f, 60)]
    [InlineData(0.03f, 33)]
    [InlineData(0.034f, 27)]
    [InlineData(0.1f, 9)]
    [InlineData(1f, 0)]
    [InlineData(0f, 0)]
    public void The_reported_rate_is_the_whole_frames_per_second_rounded_down_to_a_multiple_of_three(float frameTime, int fps) =>
        Assert.Equal(fps, Kernel.FpsValue(frameTime));

    [Fact]
    public void A_ready_kit_reports_fps_57_on_frame_18000_at_59_frames_a_second()
    {
        using var kit = new KitHarness(source: new InMemoryRemoteConfigSource().Serve("{}"), frameTime: 1.0 / 59);
        var kernel = KernelScene.Build(kit, _ => { });
        // Stops one frame short, so that the next single step proves the exact frame of the
        // report.
        kit.H.Step(Kernel.StatisticsFrames - 1);
        Assert.True(Kernel.IsReady());
        Assert.DoesNotContain(kit.Analytics.Events, e => e.Name == "statistics");
        Assert.Equal(1f / 59, kernel.SmoothedDeltaTime, 6);
        kit.H.Step();
        var stats = Assert.Single(kit.Analytics.Events, e => e.Name == "statistics");
        Assert.Equal(("firebase", "57"), (stats.Service, stats["fps_value"]));
    }

    [Fact]
    public void A_kit_that_timed_out_never_reports_statistics()
    {
        using var kit = new KitHarness(source: new InMemoryRemoteConfigSource().Serve("{}"), frameTime: 1.0 / 30);
        // Without a ReadyAt this probe never becomes ready, so the kernel gives up waiting long
        // before the statistics frame and stays unready.
        KernelScene.Build(kit, n => n.CreateChild("late").AddComponent<ProbeService>().forceInitialized = false);
        kit.H.Step(Kernel.StatisticsFrames);
        Assert.False(Kernel.IsReady());
        Assert.DoesNotContain(kit.Analytics.Events, e => e.Name == "statistics");
    }
}
