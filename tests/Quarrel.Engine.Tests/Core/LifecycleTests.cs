/*
 * Pins down when behaviours wake, enable, start, tick and are destroyed, and in what order.
 * Recorders write "label.callback" into the shared _journal, and Take hands over what was written
 * since the last call and empties it, so each expected list covers only the steps just before it.
 * Changes made between frames show in the journal at once, while Start and the ticks need
 * Host.Step. The last test counts calls and allocated bytes instead of using the journal.
 */
using Quarrel.Engine.Core;

namespace Quarrel.Engine.Tests.Core;

public class LifecycleTests : HostTest
{
    private readonly List<string> _journal = [];

    private Recorder Add(Node n, string label) =>
        n.AddComponent(new Recorder { Journal = _journal, Label = label });

    /// <summary>
    /// The entries are copied before the clear. The list itself must stay the same object, because
    /// the recorders hold a reference to it.
    /// </summary>
    private string[] Take()
    {
        var r = _journal.ToArray();
        _journal.Clear();
        return r;
    }

    [Fact]
    public void Lifecycle_follows_the_order_table()
    {
        Node parent = null!;
        Recorder b = null!;
        Host.Scene.Load(s =>
        {
            parent = s.CreateNode("P");
            Add(parent, "A");
            b = Add(s.CreateNode("C", parent), "B");
            Assert.Empty(_journal); // held back until the build is done
        });
        Assert.Equal(["A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable"], Take());

        Host.Step(Dt);
        // The phases run across the whole scene: both Starts, then both Updates, then both
        // LateUpdates.
        Assert.Equal(["A.Start", "B.Start", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate"], Take());

        parent.SetActive(false);
        Assert.Equal(["A.OnDisable", "B.OnDisable"], Take());
        Host.Step(Dt);
        Assert.Empty(Take());

        parent.SetActive(true);
        // Showing the node again repeats OnEnable but not Awake, and the later frame has no second
        // Start.
        Assert.Equal(["A.OnEnable", "B.OnEnable"], Take());

        // With B disabled here, the destruction below gives it OnDestroy without another OnDisable
        // or tick.
        b.Enabled = false;
        Assert.Equal(["B.OnDisable"], Take());

        // Destroy only marks the node. A still gets its ticks in the next step and is torn down at
        // the end of it.
        parent.Destroy();
        Assert.Empty(Take());
        Assert.True(parent.IsDestroyPending);
        Assert.False(parent.IsDestroyed);
        Host.Step(Dt);
        Assert.Equal(["A.Update", "A.LateUpdate", "A.OnDisable", "A.OnDestroy", "B.OnDestroy"], Take());
        Assert.True(parent.IsDestroyed);
        Assert.True(b.IsDestroyed);
        Assert.DoesNotContain(parent, Host.Scene.Roots);
    }

    [Fact]
    public void Awake_runs_for_a_disabled_behaviour_but_OnEnable_and_Start_wait_for_enable()
    {
        var n = Host.Scene.CreateNode("N");
        // Enabled is cleared before the behaviour is added, so it is never enabled on the way in.
        var r = new Recorder { Journal = _journal, Label = "R", Enabled = false };
        n.AddComponent(r);
        Host.Step(Dt);
        Assert.Equal(["R.Awake"], Take());
        r.Enabled = true;
        Host.Step(Dt);
        Assert.Equal(["R.OnEnable", "R.Start", "R.Update", "R.LateUpdate"], Take());
    }

    [Fact]
    public void Inactive_instantiation_runs_nothing_until_shown_and_each_show_is_one_activation()
    {
        var template = Host.Templates.Register("Effect", s =>
        {
            var root = s.CreateNode("Effect");
            Add(root, "E");
            s.CreateNode("GFX", root);
            return root;
        });
        var copy = Host.Scene.Instantiate(template, active: false);
        Host.Step(Dt);
        Assert.Empty(Take());
        Assert.False(copy.ActiveInHierarchy);
        Assert.NotNull(copy.FindChild("GFX"));

        copy.SetActive(true);
        // The Awake held back while the copy was hidden runs at the first show; the second show
        // brings only OnEnable.
        Assert.Equal(["E.Awake", "E.OnEnable"], Take());
        copy.SetActive(false);
        copy.SetActive(true);
        Assert.Equal(["E.OnDisable", "E.OnEnable"], Take());
    }

    [Fact]
    public void Active_instantiation_wakes_parents_before_children_under_the_given_parent()
    {
        var holder = Host.Scene.CreateNode("Holder");
        holder.Transform.Position = new System.Numerics.Vector3(100, 0, 0);
        var template = Host.Templates.Register("T", s =>
        {
            var root = s.CreateNode("Root");
            root.Transform.LocalPosition = new System.Numerics.Vector3(5, 0, 0);
            // The child's recorder is added before the root's, yet the root wakes first: the order
            // follows the hierarchy, not the order of adding.
            Add(s.CreateNode("Kid", root), "Kid");
            Add(root, "Root");
            return root;
        });
        var copy = Host.Scene.Instantiate("T", holder);
        Assert.Equal(["Root.Awake", "Root.OnEnable", "Kid.Awake", "Kid.OnEnable"], Take());
        Assert.Same(holder, copy.Parent);
        // The template's local offset is kept under the new parent: 100 + 5 = 105.
        Assert.Equal(105f, copy.Transform.Position.X, 4);
    }

    [Fact]
    public void Destroy_during_an_update_is_deferred_to_the_end_of_the_frame()
    {
        var a = Add(Host.Scene.CreateNode("A"), "A");
        var b = Add(Host.Scene.CreateNode("B"), "B");
        a.OnUpdate = () =>
        {
            b.Node.Destroy();
            Assert.False(b.IsDestroyed);
            Assert.Null(Host.Scene.Find("B"));   // lookups skip destroy-pending nodes
        };
        Host.Step(Dt);
        var frame = Take();
        // B still ticks this frame; it is gone before the next.
        Assert.Equal(["A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable", "A.Start", "B.Start", "A.Update", "B.Update",
            "A.LateUpdate", "B.LateUpdate", "B.OnDisable", "B.OnDestroy"], frame);
        Assert.True(b.IsDestroyed);
        Assert.False(Exists.Alive(b));
        // Without this the callback would run again and its check that B is not destroyed would
        // fail.
        a.OnUpdate = null;
        Host.Step(Dt);
        Assert.Equal(["A.Update", "A.LateUpdate"], Take());
    }

    [Fact]
    public void Ticks_keep_the_order_of_first_enable_across_reenable()
    {
        var rs = new List<Recorder>();
        foreach (var name in new[] { "1", "2", "3" })
            rs.Add(Add(Host.Scene.CreateNode(name), name));
        Host.Step(Dt);
        Take();
        // Turning the first behaviour off and on must not move it behind 2 and 3.
        rs[0].Enabled = false;
        rs[0].Enabled = true;
        Host.Step(Dt);
        Assert.Equal(["1.OnDisable", "1.OnEnable", "1.Update", "2.Update", "3.Update", "1.LateUpdate", "2.LateUpdate", "3.LateUpdate"], Take());
    }

    [Fact]
    public void A_behaviour_enabled_during_update_starts_next_frame_before_its_first_tick()
    {
        var a = Add(Host.Scene.CreateNode("A"), "A");
        Host.Step(Dt);
        Take();
        Recorder? late = null;
        // The ??= creates the node only on the first update; later updates leave it alone.
        a.OnUpdate = () => late ??= Add(Host.Scene.CreateNode("L"), "L");
        Host.Step(Dt);
        // L wakes within A's update but gets no tick this frame, not even the LateUpdate that is
        // still to come.
        Assert.Equal(["A.Update", "L.Awake", "L.OnEnable", "A.LateUpdate"], Take());
        Host.Step(Dt);
        Assert.Equal(["L.Start", "A.Update", "L.Update", "A.LateUpdate", "L.LateUpdate"], Take());
    }

    private sealed class Boot : Behaviour
    {
        public List<string> Found { get; } = [];

        protected override void Awake()
        {
            // A name is noted as it stands if the lookup finds its node with a Recorder, and with
            // a leading "-" if not.
            foreach (var name in new[] { "RunManager", "UIManager", "Hidden" })
                Found.Add(Node.Scene.Find(name) is { } n && n.GetComponent<Recorder>() is not null ? name : "-" + name);
        }
    }

    [Fact]
    public void Load_wakes_in_creation_order_and_the_last_node_finds_every_earlier_one()
    {
        Boot boot = null!;
        Host.Scene.Load(s =>
        {
            Add(s.CreateNode("RunManager"), "Run");
            Add(s.CreateNode("UIManager"), "UI");
            var hidden = s.CreateNode("Hidden");
            Add(hidden, "Hidden");
            // Hidden within the build, before anything wakes, so its recorder stays silent and
            // Boot's lookup by name misses it.
            hidden.SetActive(false);
            boot = s.CreateNode("Boot").AddComponent<Boot>();
        });
        Assert.Equal(["Run.Awake", "Run.OnEnable", "UI.Awake", "UI.OnEnable"], Take());
        Assert.Equal(["RunManager", "UIManager", "-Hidden"], boot.Found);
    }

    [Fact]
    public void Toggling_between_frames_neither_loses_nor_doubles_a_tick()
    {
        var rs = new List<Recorder>();
        foreach (var name in new[] { "1", "2", "3" })
            rs.Add(Add(Host.Scene.CreateNode(name), name));
        Host.Step(Dt);
        for (var i = 0; i < 3; i++)
        {
            rs[2].Enabled = false;   // the newest, twice around
            rs[2].Enabled = true;
            rs[0].Node.SetActive(false);
            rs[0].Node.SetActive(true);
        }
        rs[1].Enabled = false;
        // Drops the entries of the toggling, so that the next list shows the ticks alone.
        Take();
        Host.Step(Dt);
        // Three rounds of toggling leave one tick per phase for 1 and 3, in their old order, and
        // none for 2.
        Assert.Equal(["1.Update", "3.Update", "1.LateUpdate", "3.LateUpdate"], Take());
        rs[2].Enabled = false;
        Host.Step(Dt);
        Assert.Equal(["3.OnDisable", "1.Update", "1.LateUpdate"], Take());
    }

    [Fact]
    public void A_part_removed_from_a_hidden_copy_never_wakes_when_the_copy_is_shown()
    {
        var t = Host.Templates.Register("Attack", s =>
        {
            var root = s.CreateNode("Attack");
            Add(root, "Body");
            Add(root, "Projectile");
            return root;
        });
        var copy = Host.Scene.Instantiate(t, active: false);
        var parts = new List<Recorder>();
        copy.GetComponents(parts);
        // Destroys the behaviour, not its node; Body on the same node must still wake and tick.
        parts[1].Destroy();
        copy.SetActive(true);
        Host.Step(Dt);
        Assert.Equal(["Body.Awake", "Body.OnEnable", "Body.Start", "Body.Update", "Body.LateUpdate"], Take());
        Assert.True(parts[1].IsDestroyed);
        var left = new List<Recorder>();
        copy.GetComponents(left);
        Assert.Equal([parts[0]], left);
    }

    private sealed class Duplicate : Behaviour
    {
        public List<string> Journal { get; set; } = [];

        protected override void Awake()
        {
            Journal.Add("Awake");
            // The node is already pending destruction when Awake returns, so OnEnable is skipped
            // and OnDestroy follows at the end of the frame.
            Node.Destroy();
        }

        protected override void OnEnable() => Journal.Add("OnEnable");

        protected override void OnDestroy() => Journal.Add("OnDestroy");
    }

    [Fact]
    public void A_behaviour_that_destroys_its_node_in_Awake_is_not_enabled()
    {
        Host.Scene.CreateNode("Second").AddComponent(new Duplicate { Journal = _journal });
        Host.Step(Dt);
        Assert.Equal(["Awake", "OnDestroy"], Take());
    }

    /// <summary>
    /// Counts in plain fields, because writing to a journal would allocate and spoil the byte
    /// count.
    /// </summary>
    private sealed class Ticker : Behaviour, IUpdate, ILateUpdate, IFixedUpdate
    {
        public int Updates, LateUpdates, FixedUpdates;

        public void Update() => Updates++;

        public void LateUpdate() => LateUpdates++;

        public void FixedUpdate() => FixedUpdates++;
    }

    private sealed class Waker : Behaviour, IUpdate
    {
        public List<Node>? Due;

        public void Update()
        {
            if (Due is null)
                return;
            foreach (var n in Due)
                n.SetActive(true);
            // Cleared after use, so the nodes are woken by one update only.
            Due = null;
        }
    }

    // A crowded fight wakes more ticking copies at once than it ever had, between frames (a pack laid out) or from
    // inside an update (a volley): neither grows the scene's lists of what ticks.
    [Theory]
    [InlineData(600, false)]
    [InlineData(200, true)]
    public void Waking_more_ticking_behaviours_at_once_than_ever_makes_nothing_new(int copies, bool fromAnUpdate)
    {
        const int Batch = 30;
        var nodes = new List<Node>();
        var tickers = new List<Ticker>();
        Waker waker = null!;
        Host.Scene.Load(scene =>
        {
            waker = scene.CreateNode("waker").AddComponent<Waker>();
            for (int i = 0; i < copies; i++)
            {
                var node = scene.CreateNode("copy" + i);
                // Hidden before its Ticker is added, so no copy wakes during the load.
                node.SetActive(false);
                tickers.Add(node.AddComponent<Ticker>());
                nodes.Add(node);
            }
        });
        // Each copy woken once before, a few at a time, so every one has started and the code is warm.
        for (int from = 0; from < copies; from += Batch)
        {
            // The last batch may be short: 200 copies make six batches of 30 and one of 20.
            var batch = nodes.GetRange(from, System.Math.Min(Batch, copies - from));
            foreach (var n in batch)
                n.SetActive(true);
            Host.StepFrames(3, Dt);
            foreach (var n in batch)
                n.SetActive(false);
            Host.StepFrames(3, Dt);
        }
        Assert.All(tickers, t => Assert.True(t.Updates > 0));
        SteadyFrames.WaitForQuietCompiler();
        var due = fromAnUpdate ? nodes : null;
        // Taken before the byte counter is read, because building the array allocates.
        var seen = tickers.Select(t => (t.Updates, t.LateUpdates, t.FixedUpdates)).ToArray();
        long before = GC.GetAllocatedBytesForCurrentThread();
        if (due is null)
        {
            foreach (var n in nodes)
                n.SetActive(true);
        }
        else
        {
            // Only hands the list over; the waking happens inside Waker.Update in the next step.
            waker.Due = due;
        }
        // Copies woken inside an update do not tick until the following frame, so one frame would
        // not be enough.
        Host.StepFrames(2, Dt);
        // Read before the checks below, which allocate themselves, for instance for their message
        // strings.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.All(nodes, n => Assert.True(n.ActiveSelf));
        // Every copy ran all three ticks in those frames: they were in the lists, not only woken.
        for (int i = 0; i < copies; i++)
        {
            var t = tickers[i];
            Assert.True(t.Updates > seen[i].Updates && t.LateUpdates > seen[i].LateUpdates && t.FixedUpdates > seen[i].FixedUpdates, "copy " + i);
        }
        Assert.Equal(0, bytes);
    }
}
