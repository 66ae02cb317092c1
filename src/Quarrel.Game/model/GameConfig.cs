namespace Quarrel.Game.model;

/// <summary>What a build decides about the game: the phone or desktop behaviour and the outside addresses.</summary>
public sealed record GameConfig
{
    /// <summary>Phone behaviour: touch, safe area, review prompt, 60 frames per second, the save as a text file.</summary>
    public bool IsMobile { get; init; }

    /// <summary>The content folder; the one beside the binary when not set.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>Start from the save's backup, leaving the main file alone (the boot retries so after the main file stopped it).</summary>
    public bool StartFromBackup { get; init; }

    /// <summary>The log file the error screen points at; null when the log goes nowhere a player can open.</summary>
    public string? LogPath { get; init; }

    public string DesktopStoreUrl { get; init; } = "https://store.steampowered.com/app/0000000/Quarrel/";

    public string DeveloperPageUrl { get; init; } = "https://store.steampowered.com/developer/quarrel";

    public string CommunityUrl { get; init; } = "https://discord.gg/quarrel";

    public string Campaign { get; init; } = "quarrel";

    /// <summary>The store pages of the maker's three other games, by button index.</summary>
    public IReadOnlyList<string> OtherGameUrls { get; init; } =
    [
        "https://store.steampowered.com/app/0000001/",
        "https://store.steampowered.com/app/0000002/",
        "https://store.steampowered.com/app/0000003/",
    ];

    /// <summary>The localisation keys of the three other games' descriptions.</summary>
    public IReadOnlyList<string> OtherGameDescriptionKeys { get; init; } = ["OtherGame_0_Desc", "OtherGame_1_Desc", "OtherGame_2_Desc"];
}
