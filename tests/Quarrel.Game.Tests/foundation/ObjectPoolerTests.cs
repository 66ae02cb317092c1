/*
 * Checks a pooler that builds its pools from the registered game data, hands out scene nodes by
 * key and takes them back. The constructor runs before each test: it clears the static registries,
 * registers two templates on a headless host and adds the data rows, all before the pooler is
 * created and woken. The tests then request and return copies, and use the count of built copies
 * to tell a new one from a reused one. Dispose clears the registries again, because they outlive
 * the host.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Platform;
using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.Tests.foundation;

public sealed class ObjectPoolerTests : IDisposable
{
    private readonly CapturingLogSink _log = new();
    private readonly GameHost _host;
    private readonly ObjectPooler _pooler;
    /// <summary>
    /// Raised by the Arrow template alone, so copies made from Spark do not show in it.
    /// </summary>
    private int _built;

    public ObjectPoolerTests()
    {
        DatabaseManager.ClearRegistries();
        ModelSource.Provide();
        _host = GameHost.CreateHeadless(new HeadlessOptions { RenderMode = RenderMode.None, LogSink = _log });
        _host.Templates.Register("Arrow", scene =>
        {
            _built++;
            var n = scene.CreateNode("Arrow");
            n.AddComponent<ShowRecorder>();
            return n;
        });
        _host.Templates.Register("Spark", scene => scene.CreateNode("Spark"));
        // Both mages share this one projectile, so its keys come up twice during registration. It
        // has no hit sound, so no Bolt_HitSound key is expected.
        var shared = new EnemyProjectileInfo { functionName = "Bolt", mainPrefab = "Arrow", deathPrefab = "Spark" };
        DatabaseManager.ProjectileList.Add(new ProjectileInfo { functionName = "Archer_Normal", mainPrefab = "Arrow", HitSoundPrefab = "Spark" });
        DatabaseManager.EnemyList.Add(new EnemyInfo { functionName = "Mage1", prefab = "Spark", projectileInfo = shared });
        DatabaseManager.EnemyList.Add(new EnemyInfo { functionName = "Mage2", prefab = "Spark", projectileInfo = shared });
        ObjectPooler? pooler = null;
        _host.Scene.Load(scene => pooler = scene.CreateNode(nameof(ObjectPooler)).AddComponent<ObjectPooler>());
        _pooler = pooler ?? throw new InvalidOperationException("no pooler");
        _pooler.AwakeMe();
    }

    public void Dispose()
    {
        _host.Dispose();
        DatabaseManager.ClearRegistries();
    }

    [Fact]
    public void Pools_come_from_the_data_start_empty_and_register_a_shared_projectile_once()
    {
        // Keys are compared in order: the projectile list first, then each enemy followed by its
        // projectile. An enemy uses its bare functionName, a projectile adds main, _HitSound or
        // death. Mage2 adds only its own key, as the Bolt keys exist by then.
        Assert.Equal(
            new[] { "Archer_Normalmain", "Archer_Normal_HitSound", "Mage1", "Boltmain", "Boltdeath", "Mage2" },
            _pooler.ObjectsToBePooled.Keys);
        Assert.All(_pooler.ObjectsPools.Values, q => Assert.Empty(q));
        Assert.Equal(0, _built);
    }

    [Fact]
    public void The_first_request_makes_one_copy_and_returned_copies_come_back_first_in_first_out()
    {
        Node a = _pooler.GiveMeObject("Archer_Normalmain", null, new Vector3(1, 2, 0), false)!;
        // The first copy is still out, so the pool is empty and a second one has to be built.
        Node b = _pooler.GiveMeObject("Archer_Normalmain", null, Vector3.Zero, false)!;
        Assert.Equal(2, _built);
        Assert.True(a.ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 0), a.Transform.Position);

        _pooler.ReturnObjectToPool(a, "Archer_Normalmain", false);
        _pooler.ReturnObjectToPool(b, "Archer_Normalmain", false);
        Assert.False(a.ActiveSelf);
        // The copy returned first comes back first; a stack would give the second one here.
        Assert.Same(a, _pooler.GiveMeObject("Archer_Normalmain", null, Vector3.Zero, false));
        Assert.Same(b, _pooler.GiveMeObject("Archer_Normalmain", null, Vector3.Zero, false));
        Assert.Equal(2, _built);
    }

    [Fact]
    public void The_placing_form_shows_a_copy_only_at_its_new_place()
    {
        Node parent = _host.Scene.CreateNode("Parent");
        parent.Transform.Position = new Vector3(100, 0, 0);
        Node a = _pooler.GiveMeObject("Archer_Normalmain", parent, new Vector3(5, 5, 0), out bool made)!;
        Assert.True(made);
        _pooler.ReturnObjectToPool(a, "Archer_Normalmain", false);
        Node again = _pooler.GiveMeObject("Archer_Normalmain", parent, new Vector3(70, 8, 0), out made)!;
        Assert.False(made);
        Assert.Same(a, again);
        // The last recorded place is where the copy stood when it was shown again. Showing it
        // before moving it would record the old (5, 5, 0).
        Assert.Equal(new Vector3(70, 8, 0), a.GetComponent<ShowRecorder>()!.ShownAt[^1]);
        Assert.Equal(new Vector3(70, 8, 0), a.Transform.Position);
        Assert.Same(parent, a.Parent);
    }

    [Fact]
    public void A_destroyed_return_is_gone_and_the_next_request_makes_a_new_copy()
    {
        Node a = _pooler.GiveMeObject("Boltmain", null, Vector3.Zero, false)!;
        _pooler.ReturnObjectToPool(a, "Boltmain", true);
        // The step lets the destruction take effect before it is checked.
        _host.Step(1f / 60);
        Assert.True(a.IsDestroyed);
        Node b = _pooler.GiveMeObject("Boltmain", null, Vector3.Zero, false)!;
        Assert.NotSame(a, b);
    }

    [Fact]
    public void Late_pools_keep_a_registered_key_and_unknown_keys_log_and_give_nothing()
    {
        var spark = _host.Templates.Get("Spark");
        // Mage1 has been registered since start-up, so this call must leave its entry alone, while
        // Wormhole is new and gets an empty pool.
        _pooler.AddLatePool("Mage1", spark);
        Assert.NotSame(spark, _pooler.ObjectsToBePooled["Mage1"]);
        _pooler.AddLatePool("Wormhole", spark);
        Assert.Empty(_pooler.ObjectsPools["Wormhole"]);

        Assert.Null(_pooler.GiveMeObject("Nothing", null, Vector3.Zero, false));
        Assert.Contains(_log.Messages(LogLevel.Error), m => m.Contains("No pool named 'Nothing'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_guardian_projectile_registers_its_pools_after_start_up_once()
    {
        var toxin = new EnemyProjectileInfo { functionName = "Toxin", mainPrefab = "Spark", HitSoundPrefab = "Spark" };
        _pooler.RegisterEnemyProjectilePools(toxin);
        // The repeated call must get past keys that already exist. A prefab left unset adds no
        // key, so Toxin has no death pool and Empty has none at all.
        _pooler.RegisterEnemyProjectilePools(toxin);
        _pooler.RegisterEnemyProjectilePools(new EnemyProjectileInfo { functionName = "Empty" });
        Assert.Contains("Toxinmain", _pooler.ObjectsPools.Keys);
        Assert.Contains("Toxin_HitSound", _pooler.ObjectsPools.Keys);
        Assert.DoesNotContain("Toxindeath", _pooler.ObjectsPools.Keys);
        Assert.DoesNotContain("Emptymain", _pooler.ObjectsPools.Keys);
    }

    private sealed class ShowRecorder : Behaviour
    {
        public List<Vector3> ShownAt { get; } = new();

        /// <summary>
        /// Runs as the node becomes active, so a move made before that shows in the list and a
        /// later one does not.
        /// </summary>
        protected override void OnEnable() => ShownAt.Add(Transform.Position);
    }
}
