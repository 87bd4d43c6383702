using Platform.Maths;
using Platform.Rendering;
using Platform.UI.Controls;

namespace Game.Frontend.Menu;

/// <summary>The reward icons drawn by code, shared by the menus, the stores and the result screens.</summary>
public static class RewardPictures
{
    /// <summary>A picture for a reward icon name: coins are discs, gems and shards diamonds, ammunition rounds, and so on.</summary>
    public static Sprite? Picture(string? icon)
    {
        if (string.IsNullOrEmpty(icon))
            return null;
        const int size = 32;
        var colour = icon switch
        {
            "Gold" => new ColorRgba(1f, 0.82f, 0.2f),
            "Gems" => new ColorRgba(0.3f, 0.9f, 1f),
            "Common Shard" => new ColorRgba(0.75f, 0.75f, 0.75f),
            "Rare Shards" => new ColorRgba(0.3f, 0.55f, 1f),
            "Epic Shard" => new ColorRgba(0.7f, 0.35f, 0.95f),
            "Legendary Shard" => new ColorRgba(1f, 0.55f, 0.1f),
            "Sim Ticket" => new ColorRgba(0.95f, 0.35f, 0.45f),
            "Armor" => new ColorRgba(0.55f, 0.65f, 0.75f),
            "Health" => new ColorRgba(0.9f, 0.2f, 0.2f),
            _ => new ColorRgba(0.8f, 0.7f, 0.4f),
        };
        Func<float, float, bool> shape = icon switch
        {
            "Gold" => (x, y) => x * x + y * y < 0.8f,
            "Gems" or "Common Shard" or "Rare Shards" or "Epic Shard" or "Legendary Shard" => (x, y) => MathF.Abs(x) + MathF.Abs(y) < 0.9f,
            "Sim Ticket" => (x, y) => MathF.Abs(x) < 0.9f && MathF.Abs(y) < 0.5f && (x * x + y * y > 0.04f),
            "Armor" => (x, y) => MathF.Abs(x) < 0.75f - MathF.Max(0f, -y) * 0.6f && y < 0.8f && y > -0.9f,
            "Health" => (x, y) => (MathF.Abs(x) < 0.25f && MathF.Abs(y) < 0.8f) || (MathF.Abs(y) < 0.25f && MathF.Abs(x) < 0.8f),
            // the four kinds of ammunition: a round standing up
            _ => (x, y) => MathF.Abs(x) < 0.3f && y < 0.5f && y > -0.9f || (y >= 0.5f && x * x + (y - 0.5f) * (y - 0.5f) < 0.09f),
        };
        var texture = new Texture2D(size, size, icon);
        texture.Paint((px, py) =>
        {
            var x = (px + 0.5f) / size * 2f - 1f;
            var y = (py + 0.5f) / size * 2f - 1f;
            return shape(x, y) ? colour : ColorRgba.Clear;
        });
        return new Sprite(texture, name: icon);
    }
}
