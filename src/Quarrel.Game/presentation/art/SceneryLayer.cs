using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;

namespace Quarrel.Game.presentation.art;

/// <summary>
/// Keeps a row of identical tiles under the camera, scrolling at <see cref="Factor"/> of the camera's
/// speed (0 stays put on screen, 1 moves with the world, above 1 passes in front).
/// </summary>
internal sealed class SceneryLayer : Behaviour, ILateUpdate
{
    private readonly List<(Transform Tile, float Y)> _tiles = [];

    public Transform? Camera { get; set; }

    public float Factor { get; set; } = 0.5f;

    public float TileWidth { get; set; } = SceneArt.TileWidth;

    /// <summary>Height of the row in world units.</summary>
    public float Y { get; set; }

    /// <summary>Extra drift in units per second, for clouds.</summary>
    public float Drift { get; set; }

    private float _drifted;

    /// <summary>Adds a tile, optionally raised above the row's height.</summary>
    public void Add(Transform tile, float raise = 0) => _tiles.Add((tile, raise));

    public void LateUpdate()
    {
        if (Camera is null || _tiles.Count == 0)
            return;
        _drifted += Drift * Quarrel.Engine.Timing.Time.Delta;
        var camX = Camera.Position.X;
        var offset = Mathx.Repeat(camX * Factor + _drifted, TileWidth);
        var first = camX - offset - TileWidth * ((_tiles.Count - 1) / 2) + TileWidth / 2;
        for (var i = 0; i < _tiles.Count; i++)
        {
            var (tile, raise) = _tiles[i];
            tile.Position = new Vector3(first + i * TileWidth, Y + raise, tile.Position.Z);
        }
    }
}
