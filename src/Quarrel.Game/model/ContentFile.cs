namespace Quarrel.Game.model;

/// <summary>One text file of the content folder: its asset name (file name without extension), its path under the root and its text.</summary>
public sealed record ContentFile(string Name, string Path, string Text);
