namespace Quarrel.Game.presentation;

/// <summary>
/// The battlefield's vertical layout in world units, in one place: the ground line, where the hero, the enemies
/// and the portal stand, and the camera height that shows them above the menu bar and the always-open panel.
/// </summary>
public static class BattlefieldLayout
{
    /// <summary>World y of the middle of the ground (the backdrops' grass line).</summary>
    public const float GroundY = 30f;

    /// <summary>Lowest and highest world y an enemy's feet take, just around the ground line.</summary>
    public const float EnemyMinY = GroundY - 40f;
    public const float EnemyMaxY = GroundY + 4f;

    /// <summary>The run portal stands a little behind the enemies' band.</summary>
    public const float PortalY = EnemyMaxY + 8f;

    /// <summary>How far the hero's feet sit below the ground line.</summary>
    public const float HeroFeetBelowGround = 16f;

    /// <summary>World y of the hero's root.</summary>
    public const float HeroY = GroundY - HeroFeetBelowGround;

    /// <summary>Screen height (pixels from the bottom of the 1080 screen) where the ground line shows: the menu bar
    /// and the open panel with its frame and title cover about 690 px, and the lowest enemies' feet stand above that.</summary>
    public const float GroundScreenY = 750f;

    /// <summary>Screen height of the reference 1920x1080 layout.</summary>
    public const float ReferenceScreenHeight = 1080f;

    /// <summary>World y of the main camera's centre for a view of the given height.</summary>
    public static float CameraY(float screenHeight = ReferenceScreenHeight) =>
        GroundY - (GroundScreenY - (ReferenceScreenHeight / 2f)) * (screenHeight / ReferenceScreenHeight);

    /// <summary>How far below the ground line the backdrops must reach so no gap shows at the bottom of the view.</summary>
    public static float DepthBelowGroundToCover(float screenHeight = ReferenceScreenHeight) =>
        GroundY - (CameraY(screenHeight) - (screenHeight / 2f));
}
