using Platform.Core;

namespace Game.Enemies.Vehicles;

/// <summary>
/// The pools of a flying vehicle: bullets, bombs and explosions made once when it starts and handed out
/// while inactive. A request beyond the pool gets nothing, and that shot, bomb or explosion is skipped.
/// </summary>
public sealed class BulletPooling : Behaviour
{
    public ObjectTemplate? helicopterBullet;
    public int bulletPoolNumber;
    public ObjectTemplate? helicopterBomb;
    public int bombPoolNumber;
    public ObjectTemplate? explosionPrefab;
    public int explosionPoolNumber;

    public List<SceneObject> bulletList = new();
    public List<SceneObject> bombList = new();
    public List<SceneObject> explosionList = new();

    protected override void OnStart()
    {
        bulletList = Fill(helicopterBullet, bulletPoolNumber);
        bombList = Fill(helicopterBomb, bombPoolNumber);
        explosionList = Fill(explosionPrefab, explosionPoolNumber);
    }

    public SceneObject? GetBullet() => FirstFree(bulletList);

    public SceneObject? GetBomb() => FirstFree(bombList);

    public SceneObject? GetExplosion() => FirstFree(explosionList);

    private static SceneObject? FirstFree(List<SceneObject> list) => list.FirstOrDefault(o => o.IsAlive() && !o.ActiveInHierarchy);

    private List<SceneObject> Fill(ObjectTemplate? template, int count)
    {
        var list = new List<SceneObject>();
        if (template is null)
            return list;
        for (var i = 0; i < count; i++)
        {
            var made = Engine.Instantiate(template);
            // a bullet made by a drone falls back to its own pools when the level has no helicopter
            if (made.Get<HelicopterBullet>() is { } bullet)
                bullet.ownPooling = this;
            list.Add(made);
        }
        return list;
    }
}
