/*
 * Checks scene-wide physics queries against colliders on real nodes: which colliders they return,
 * in what order and at what distance. The Circle and Box helpers create a node with a layer and a
 * collider, and the order in which tests call them is the registration order that overlap queries
 * follow. Ray queries sort by distance instead. Queries fill a list supplied by the caller, which
 * Names turns into a string so that content and order are compared together.
 */
using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Engine.Physics;

namespace Quarrel.Engine.Tests.Physics;

public class PhysicsQueryTests : HostTest
{
    private readonly int _enemy = Layers.Define("Enemy");
    private readonly int _wall = Layers.Define("Wall");

    private Node Circle(string name, float x, float y, float r, int layer)
    {
        var n = Host.Scene.CreateNode(name);
        n.Layer = layer;
        n.Transform.Position = new Vector3(x, y, 0);
        n.AddComponent<CircleCollider2D>().Radius = r;
        return n;
    }

    private Node Box(string name, float x, float y, Vector2 size, int layer, float rotation = 0)
    {
        var n = Host.Scene.CreateNode(name);
        n.Layer = layer;
        n.Transform.Position = new Vector3(x, y, 0);
        n.Transform.Rotation = rotation;
        n.AddComponent<BoxCollider2D>().Size = size;
        return n;
    }

    private static string Names(IEnumerable<Collider2D> cs) => string.Join(",", cs.Select(c => c.Node.Name));

    /// <summary>
    /// The nodes are created out of distance order on purpose, so the expected names prove sorting.
    /// From x 200 the ray starts inside e200, which still counts as a hit; from 250 that box lies
    /// behind the ray and drops out.
    /// </summary>
    [Theory]
    // origin x, mask, expected names in order
    [InlineData(0f, "Enemy,Wall", "e100,e200,e300,wall")]
    [InlineData(0f, "Enemy", "e100,e200,e300")]
    [InlineData(0f, "Wall", "wall")]
    [InlineData(200f, "Enemy,Wall", "e200,e300,wall")]
    [InlineData(250f, "Enemy,Wall", "e300,wall")]
    public void RaycastAll_sorts_hits_by_distance_whatever_the_registration_order(float originX, string mask, string expected)
    {
        Box("wall", 400, 0, new Vector2(20, 1000), _wall);
        Circle("e300", 300, 0, 10, _enemy);
        Circle("e100", 100, 0, 10, _enemy);
        Box("e200", 200, 0, new Vector2(20, 20), _enemy, rotation: 30);
        var hits = new List<RaycastHit2D>();
        // The direction has length 5, so callers need not pass a unit vector.
        int n = Physics2D.RaycastAll(new Vector2(originX, 0), new Vector2(5, 0), 3000, Layers.Mask(mask.Split(',')), hits);
        Assert.Equal(expected, Names(hits.Select(h => h.Collider)));
        Assert.Equal(hits.Count, n);
        for (int i = 1; i < hits.Count; i++)
            Assert.True(hits[i - 1].Distance <= hits[i].Distance);
    }

    /// <summary>
    /// Code that continues a ray from the collider it just touched must skip that collider itself,
    /// as the search for the first other hit does. The next circle's near side is at 160 - 10 =
    /// 150, 50 units from the start.
    /// </summary>
    [Fact]
    public void A_ray_from_inside_the_collider_just_touched_hits_it_first_so_the_next_one_is_second()
    {
        var touched = Circle("touched", 100, 0, 10, _enemy).GetComponent<Collider2D>()!;
        Circle("next", 160, 0, 10, _enemy);
        var hits = new List<RaycastHit2D>();
        Physics2D.RaycastAll(new Vector2(100, 0), Vector2.UnitX, 3000, Layers.Mask("Enemy"), hits);
        Assert.Same(touched, hits[0].Collider);
        Assert.Equal(0, hits[0].Distance);
        var firstOther = hits.First(h => h.Collider != touched);
        Assert.Equal("next", firstOther.Collider.Node.Name);
        Assert.Equal(50, firstOther.Distance, 3);
        Assert.Equal(new Vector2(150, 0), firstOther.Point);
    }

    [Fact]
    public void Raycast_takes_the_nearest_and_ignores_disabled_inactive_and_out_of_range_colliders()
    {
        var near = Circle("near", 100, 0, 10, _enemy);
        var mid = Circle("mid", 200, 0, 10, _enemy);
        Circle("far", 300, 0, 10, _enemy);
        near.SetActive(false);
        mid.GetComponent<Collider2D>()!.Enabled = false;
        Assert.True(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 3000, Layers.Mask("Enemy"), out var hit));
        Assert.Equal("far", hit.Collider.Node.Name);
        // The far circle begins at 300 - 10 = 290, so the limit of 289 below just misses it. A
        // zero direction gives no hit instead of an error.
        Assert.Equal(290, hit.Distance, 3);
        Assert.Equal(-1, hit.Normal.X, 3);
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 289, Layers.Mask("Enemy"), out _));
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.Zero, 3000, Layers.Mask("Enemy"), out _));
    }

    /// <summary>
    /// Only a, b, c and d qualify: x is too far away and w is on another layer. Node a just
    /// touches, since its near side at 140 - 10 = 130 is within 150. A limit cuts the list in
    /// registration order, so it does not keep the nearest, and 0 returns nothing.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, "a,b,c,d")]
    [InlineData(9, "a,b,c,d")]
    [InlineData(2, "a,b")]
    [InlineData(0, "")]
    public void OverlapCircle_returns_colliders_in_registration_order_up_to_the_limit(int max, string expected)
    {
        // Registered far to near: the order carries no distance meaning.
        Circle("a", 140, 0, 10, _enemy);
        Circle("b", 0, 0, 10, _enemy);
        Circle("x", 500, 0, 10, _enemy);
        Box("c", 0, 120, new Vector2(40, 40), _enemy);
        Circle("w", 10, 10, 10, _wall);
        Circle("d", 60, 60, 10, _enemy);
        var found = new List<Collider2D>();
        int n = Physics2D.OverlapCircle(Vector2.Zero, 150, Layers.Mask("Enemy"), found, max);
        Assert.Equal(expected, Names(found));
        Assert.Equal(found.Count, n);
    }

    /// <summary>
    /// Switching a node off removes its collider from the registration order, and switching it on
    /// adds it at the end. Callers that depend on the order see it change after such a toggle.
    /// </summary>
    [Fact]
    public void Overlap_order_follows_enabling_so_a_re_enabled_collider_comes_last()
    {
        var a = Circle("a", 0, 0, 10, _enemy);
        Circle("b", 0, 0, 10, _enemy);
        a.SetActive(false);
        a.SetActive(true);
        var found = new List<Collider2D>();
        Physics2D.OverlapCircle(Vector2.Zero, 1, Layers.Mask("Enemy"), found);
        Assert.Equal("b,a", Names(found));
    }

    /// <summary>
    /// Even the mask of all layers leaves out a node whose layer name was never defined. Layer 31,
    /// the highest bit of an int mask, is still included.
    /// </summary>
    [Fact]
    public void A_collider_on_an_unknown_layer_is_on_no_mask()
    {
        Circle("lost", 0, 0, 10, Layers.NameToLayer("NoSuchLayer"));
        Circle("found", 0, 0, 10, 31);
        var found = new List<Collider2D>();
        Physics2D.OverlapCircle(Vector2.Zero, 5, Layers.All, found);
        Assert.Equal("found", Names(found));
    }

    /// <summary>
    /// Turned by 45 degrees, the box of side 100 becomes a diamond whose corners are 70.7 from its
    /// centre. The point (49, 49) would lie inside the upright box but is outside the diamond,
    /// because 49 + 49 = 98 exceeds 70.7.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, "rock")]
    [InlineData(45f, 0f, "rock")]
    [InlineData(49f, 49f, null)]
    [InlineData(200f, 0f, "ore")]
    public void OverlapPoint_finds_the_collider_under_a_point(float x, float y, string? expected)
    {
        Box("rock", 0, 0, new Vector2(100, 100), _wall, rotation: 45);
        Circle("ore", 200, 0, 5, _wall);
        Assert.Equal(expected, Physics2D.OverlapPoint(new Vector2(x, y), Layers.Mask("Wall"))?.Node.Name);
    }

    /// <summary>
    /// The child's centre lands at x 10 · 2 = 20, and its box becomes 20 by 30, covering x 10 to 30
    /// and y -15 to 15. The circle's offset scales by axis to (0, 300). Its radius stays a single
    /// number and takes 3, the larger of the two factors, so it remains round.
    /// </summary>
    [Fact]
    public void A_box_under_a_scaled_parent_answers_queries_at_its_world_size()
    {
        var parent = Host.Scene.CreateNode("parent");
        parent.Transform.LocalScale = new Vector3(2, 3, 1);
        var child = Host.Scene.CreateNode("child", parent);
        child.Layer = _wall;
        child.Transform.LocalPosition = new Vector3(10, 0, 0);
        child.AddComponent<BoxCollider2D>().Size = new Vector2(10, 10);
        var circle = child.AddComponent<CircleCollider2D>();
        circle.Radius = 1;
        circle.Offset = new Vector2(0, 100);
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(29, 14), Layers.Mask("Wall")));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(31, 0), Layers.Mask("Wall")));
        var c = circle.Shape;
        Assert.Equal(new Vector2(20, 300), c.Center);
        Assert.Equal(3, c.Radius, 4);
    }
}
