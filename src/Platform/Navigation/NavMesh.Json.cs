/*
 * Turns a navigation mesh into compact JSON and back. Writing flattens polygons and portals into
 * plain float arrays, with the portals of the whole mesh in one list that names their owners by
 * index. Reading checks settings, then polygons, then portals, because a portal can only be
 * checked and attached once its polygon exists. Bad content surfaces as InvalidDataException,
 * which the Try variant turns into a message.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Platform.Navigation;

public sealed partial class NavMesh
{
    private static readonly JsonSerializerOptions s_json = new() { WriteIndented = false };

    private sealed class MeshDto
    {
        /// <summary>
        /// JSON without a version keeps this initial 1 and so passes the version check.
        /// </summary>
        [JsonPropertyName("version")] public int Version { get; set; } = 1;
        [JsonPropertyName("settings")] public NavMeshBuildSettings? Settings { get; set; }
        [JsonPropertyName("polygons")] public List<float[]>? Polygons { get; set; }
        [JsonPropertyName("portals")] public List<float[]>? Portals { get; set; }
    }

    /// <summary>The mesh as JSON, to be stored with its level.</summary>
    public string ToJson()
    {
        var dto = new MeshDto { Settings = Settings, Polygons = new(), Portals = new() };
        for (var i = 0; i < m_polygons.Length; i++)
        {
            var p = m_polygons[i];
            dto.Polygons.Add(new[] { p.MinX, p.MinZ, p.MaxX, p.MaxZ, p.A, p.B, p.C });
            // Each portal is written under the polygon that owns it, so a crossing open both ways
            // takes two entries.
            foreach (var portal in p.Portals)
                dto.Portals.Add(new[] { i, portal.Neighbour, portal.P0.X, portal.P0.Y, portal.P0.Z, portal.P1.X, portal.P1.Y, portal.P1.Z });
        }
        return JsonSerializer.Serialize(dto, s_json);
    }

    /// <summary>Reads a mesh written by <see cref="ToJson"/>; throws <see cref="InvalidDataException"/> saying what is wrong.</summary>
    public static NavMesh FromJson(string json)
    {
        MeshDto? dto;
        try
        {
            dto = JsonSerializer.Deserialize<MeshDto>(json, s_json);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"navigation mesh is not valid JSON: {e.Message}", e);
        }
        if (dto?.Settings is null || dto.Polygons is null || dto.Portals is null)
            throw new InvalidDataException("navigation mesh lacks its settings, polygons or portals");
        if (dto.Version != 1)
            throw new InvalidDataException($"navigation mesh version {dto.Version} is not known");
        try
        {
            dto.Settings.Validate();
        }
        catch (ArgumentException e)
        {
            throw new InvalidDataException($"navigation mesh settings: {e.Message}", e);
        }
        var polygons = new NavPolygon[dto.Polygons.Count];
        for (var i = 0; i < polygons.Length; i++)
        {
            var v = dto.Polygons[i];
            // Seven finite numbers in the order written: MinX, MinZ, MaxX, MaxZ, A, B, C. Equal
            // minimum and maximum pass; only a reversed extent is refused.
            if (v is null || v.Length != 7 || v.Any(f => !float.IsFinite(f)) || v[2] < v[0] || v[3] < v[1])
                throw new InvalidDataException($"navigation mesh polygon {i} is malformed");
            polygons[i] = new NavPolygon(v[0], v[1], v[2], v[3], v[4], v[5], v[6]);
        }
        for (var k = 0; k < dto.Portals.Count; k++)
        {
            var v = dto.Portals[k];
            if (v is null || v.Length != 8 || v.Any(f => !float.IsFinite(f)))
                throw new InvalidDataException($"navigation mesh portal {k} is malformed");
            var a = (int)v[0];
            var b = (int)v[1];
            // Indices travel as floats, so 2.5 truncates to 2, differs from its source and is
            // refused. The range test protects the array accesses here and later in the search.
            if (a != v[0] || b != v[1] || a < 0 || b < 0 || a >= polygons.Length || b >= polygons.Length || a == b)
                throw new InvalidDataException($"navigation mesh portal {k} joins polygons that do not exist");
            // Appending in file order keeps each polygon's portal order through a round trip.
            polygons[a].Portals.Add(new NavPortal(b, new Vector3(v[2], v[3], v[4]), new Vector3(v[5], v[6], v[7])));
        }
        return new NavMesh(dto.Settings, polygons);
    }

    /// <summary>As <see cref="FromJson"/>, answering false with the reason instead of throwing.</summary>
    public static bool TryFromJson(string json, out NavMesh? mesh, out string? error)
    {
        try
        {
            mesh = FromJson(json);
            error = null;
            return true;
        }
        catch (InvalidDataException e)
        {
            mesh = null;
            error = e.Message;
            return false;
        }
    }
}
