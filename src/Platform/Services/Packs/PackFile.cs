namespace Platform.Services.Packs;

/// <summary>One file of a pack as its manifest lists it: the path inside the pack, its size and its SHA-256 (lower-case hex).</summary>
public sealed record PackFile(string path, long size, string sha256);
