/*
 * Checks the static App and Screen members against a headless GameHost. Apart from the test of
 * per-user folders, each test builds a host with NewHost, which binds it as the current host, then
 * acts through the statics and reads the result back from the host, its headless window or the log
 * sink. Window changes and quitting take effect only as frames are stepped, so those tests step
 * the host before they assert. The binding is process-wide, so a test must dispose its host to
 * release the statics.
 */
using Quarrel.Engine.Core;
using Quarrel.Engine.Platform;
using Quarrel.Engine.Timing;

namespace Quarrel.Engine.Tests.Platform;

public class AppTests
{
    /// <summary>
    /// Overwrites LogSink and InstallModules on the options it is handed, so a sink has to come in
    /// through the second argument. The caller owns the host and must dispose it.
    /// </summary>
    private static GameHost NewHost(HeadlessOptions? o = null, CapturingLogSink? sink = null)
    {
        o ??= new HeadlessOptions();
        o.LogSink = sink ?? new CapturingLogSink();
        o.InstallModules = false;
        return GameHost.CreateHeadless(o);
    }

    private sealed class Tracker : Behaviour
    {
        /// <summary>
        /// Static so the entries can still be read once the component is destroyed. The review
        /// routine test also adds a Tracker, whose teardown writes here too, so a test that reads
        /// the list has to clear it first.
        /// </summary>
        public static List<string> Log { get; } = [];

        protected override void OnDisable() => Log.Add("OnDisable");

        protected override void OnDestroy() => Log.Add("OnDestroy");
    }

    /// <summary>
    /// An address needs an explicit http or https scheme: "example.org" is refused just as "file:"
    /// is, and the empty string is refused without an exception. The two asserts are complementary:
    /// an address is either recorded on the host or leaves a warning, never both.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/game?x=1", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.org", false)]
    [InlineData("", false)]
    public void Only_web_addresses_open_and_headless_records_them(string url, bool opens)
    {
        var sink = new CapturingLogSink();
        using var host = NewHost(sink: sink);
        App.OpenUrl(url);
        Assert.Equal(opens ? 1 : 0, host.OpenedUrls.Count);
        Assert.Equal(!opens, sink.Contains(LogLevel.Warning, "Refused to open"));
    }

    /// <summary>
    /// Quit is called during frame 2. That frame still completes, and StepFrames gives up the other
    /// eight of its ten, so the hook has seen frames 1 and 2 only.
    /// </summary>
    [Fact]
    public void Quit_ends_after_the_frame_and_raises_Quitting_once()
    {
        using var host = NewHost();
        var quits = 0;
        App.Quitting += () => quits++;
        var framesSeen = new List<long>();
        host.AddPhase(FramePhase.Update, () =>
        {
            framesSeen.Add(host.Clock.Frame);
            if (host.Clock.Frame == 2)
                App.Quit();
        });
        host.StepFrames(10, 0.1f);
        Assert.Equal([1L, 2L], framesSeen);
        Assert.True(host.HasQuit);
        Assert.Equal(1, quits);
        // Quitting was already raised by the quit, so disposing must not raise it again. The using
        // statement then disposes once more, which relies on Dispose tolerating repeated calls.
        host.Dispose();
        Assert.Equal(1, quits);
    }

    [Fact]
    public void Dispose_raises_Quitting_destroys_the_scene_unbinds_and_runs_reset_hooks()
    {
        var order = new List<string>();
        Tracker.Log.Clear();
        // No using here, because the moment of disposal is what the test observes.
        var host = NewHost();
        host.Scene.CreateNode("T").AddComponent<Tracker>();
        App.Quitting += () => order.Add("Quitting");
        // Each use of Hook as an argument yields a delegate with the same target and method, and
        // such delegates compare equal. That lets the second add be recognised as a duplicate and
        // the removal below find its entry.
        void Hook() => order.Add("reset, live host: " + (GameHost.Current is not null));
        GameHost.AddResetHook(Hook);
        GameHost.AddResetHook(Hook);   // kept once
        try
        {
            host.Dispose();
        }
        finally
        {
            // Reset hooks are static and outlive the host, so one left registered would run again
            // when a later test disposes its host.
            GameHost.RemoveResetHook(Hook);
        }
        // The single reset entry shows that the duplicate was dropped, and "False" shows that
        // GameHost.Current is already null when the hooks run.
        Assert.Equal(["Quitting", "reset, live host: False"], order);
        Assert.Equal(["OnDisable", "OnDestroy"], Tracker.Log);
        Assert.Null(GameHost.Current);
        // With no host bound, the frame count reads as zero while the data path throws.
        Assert.Equal(0, Time.Frame);
        Assert.Throws<InvalidOperationException>(() => App.PersistentDataPath);
    }

    [Fact]
    public void Folders_come_from_the_options_and_headless_temporary_ones_are_removed()
    {
        var dir = Directory.CreateTempSubdirectory("quarrel-test-").FullName;
        try
        {
            // Neither "d" nor "c" exists yet, so the Directory.Exists check inside the block shows
            // that the host creates the data folder itself.
            using (var host = NewHost(new HeadlessOptions { DataDir = Path.Combine(dir, "d"), CacheDir = Path.Combine(dir, "c") }))
            {
                Assert.Equal(Path.Combine(dir, "d"), App.PersistentDataPath);
                Assert.Equal(Path.Combine(dir, "c"), App.CachePath);
                Assert.True(Directory.Exists(App.PersistentDataPath));
            }
            Assert.True(Directory.Exists(Path.Combine(dir, "d")));   // given folders stay

            string temp;
            using (var host = NewHost())
            {
                temp = App.PersistentDataPath;
                // Leaves a file in the folder, so the cleanup has to remove a folder that is not
                // empty.
                File.WriteAllText(Path.Combine(temp, "save"), "x");
            }
            Assert.False(Directory.Exists(temp));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Screen_and_app_settings_reach_the_window()
    {
        using var host = NewHost(new HeadlessOptions
        {
            Width = 1280,
            Height = 720,
            Dpi = 326,
            SystemLanguage = "pt-BR",
            SafeArea = new Rect(0, 40, 1280, 640)
        });
        Assert.Equal((1280, 720, 326f), (Screen.Width, Screen.Height, Screen.Dpi));
        Assert.Equal(new Rect(0, 40, 1280, 640), Screen.SafeArea);
        Assert.Equal("pt-BR", App.SystemLanguage);
        Assert.False(App.IsEditor);
        // From here the direction turns round: the options above were read through the statics,
        // and now values set on the statics are read from the window.
        App.VSync = true;
        App.TargetFrameRate = 60;
        Screen.SetResolution(1600, 900, true);
        var w = host.Headless!;
        Assert.True(w.VSync);
        Assert.Equal(60, w.TargetFrameRate);
        Assert.Equal((1600, 900, true), (Screen.Width, Screen.Height, Screen.FullScreen));
    }

    /// <summary>
    /// Changes are noticed when a frame starts, by comparison with the frame before. Losing focus
    /// also pauses, giving two events; the second step finds nothing new and adds none. The third
    /// step reports the resize before the focus and pause changes, although Focused was set first.
    /// Minimizing with focus kept raises only a pause.
    /// </summary>
    [Fact]
    public void Focus_pause_and_resize_are_raised_once_per_change_at_the_next_frame()
    {
        using var host = NewHost();
        var events = new List<string>();
        App.FocusChanged += f => events.Add("focus " + f);
        App.PauseChanged += p => events.Add("pause " + p);
        Screen.Resized += () => events.Add("resized " + Screen.Width);
        var w = host.Headless!;
        w.Focused = false;
        host.Step(0.1f);
        host.Step(0.1f);
        w.Focused = true;
        w.Resize(800, 600);
        host.Step(0.1f);
        w.Minimized = true;
        host.Step(0.1f);
        Assert.Equal(["focus False", "pause True", "resized 800", "focus True", "pause False", "pause True"], events);
    }

    [Fact]
    public void Store_review_is_unavailable_unless_a_service_is_given()
    {
        using var host = NewHost();
        // The operation comes back already finished with its error set, so a routine that waits on
        // it carries on instead of hanging.
        var op = App.StoreReview.RequestReviewFlow();
        Assert.True(op.IsDone);
        Assert.Equal("Unavailable", op.Error);
    }

    [Theory]
    [InlineData(null, null, "done")]
    [InlineData("PlayStoreNotFound", null, "request failed: PlayStoreNotFound")]
    [InlineData(null, "Quota", "launch failed: Quota")]
    public void A_review_flow_routine_waits_on_the_service_steps(string? requestError, string? launchError, string expected)
    {
        using var host = NewHost();
        // The explicit type argument matters: services are looked up by type, and inference would
        // register this one as ScriptedStoreReview, where a lookup of IStoreReview would not find
        // it.
        host.AddService<IStoreReview>(new ScriptedStoreReview { RequestError = requestError, LaunchError = launchError });
        var outcome = "";
        IEnumerator<Wait> Flow()
        {
            var request = App.StoreReview.RequestReviewFlow();
            yield return Wait.For(request);
            if (request.IsError)
            {
                outcome = "request failed: " + request.Error;
                yield break;
            }
            // Result is read only past the error check, which is why the null-forgiving operator
            // is acceptable here.
            var launch = App.StoreReview.LaunchReviewFlow(request.Result!);
            yield return Wait.For(launch);
            outcome = launch.IsError ? "launch failed: " + launch.Error : "done";
        }
        // Tracker serves only as a component to run the routine on. Three frames are enough for
        // both waits to finish.
        host.Scene.CreateNode("Review").AddComponent<Tracker>().StartRoutine(Flow());
        host.StepFrames(3, 0.1f);
        Assert.Equal(expected, outcome);
    }

    [Fact]
    public void Services_are_found_by_type()
    {
        using var host = NewHost();
        Assert.False(host.TryGetService<List<int>>(out _));
        var list = new List<int> { 4 };
        host.AddService(list);
        Assert.Same(list, host.GetService<List<int>>());
        // TryGetService reports a missing service by returning false, while GetService throws and
        // names the type that was asked for.
        var e = Assert.Throws<InvalidOperationException>(() => host.GetService<Queue<int>>());
        Assert.Contains("Queue", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A variable counts only when it holds an absolute path. "relative/dir", an empty value and an
    /// unset one all fall back to the folder under HOME.
    /// </summary>
    [Theory]
    [InlineData("/xdg/data", "/xdg/cache", "/xdg/data/Quarrel", "/xdg/cache/Quarrel")]
    [InlineData(null, null, "/home/p/.local/share/Quarrel", "/home/p/.cache/Quarrel")]
    [InlineData("relative/dir", "", "/home/p/.local/share/Quarrel", "/home/p/.cache/Quarrel")]
    public void Per_user_folders_follow_the_xdg_rule_on_linux(string? data, string? cache, string expectedData, string expectedCache)
    {
        // On other systems the test returns early and counts as passed, not as skipped.
        if (!OperatingSystem.IsLinux())
            return;
        // The lookup is passed in as a function, so the process's real environment is neither read
        // nor changed.
        string? Env(string name) => name switch
        {
            "XDG_DATA_HOME" => data,
            "XDG_CACHE_HOME" => cache,
            "HOME" => "/home/p",
            _ => null,
        };
        Assert.Equal(expectedData, GameHost.DefaultDataFolder(Env));
        Assert.Equal(expectedCache, GameHost.DefaultCacheFolder(Env));
    }
}
