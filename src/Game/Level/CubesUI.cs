/*
 * Keeps a fixed set of images and lends them out by their active state. OnStart builds them all
 * inactive, AddCube activates a resting one, and its CubeUIController flies it and deactivates it
 * on landing, reading target, origin, aniTime and the screen flags from here. Until OnStart has
 * run the pool is empty and AddCube does nothing.
 */
using System.Numerics;
using Platform.Core;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;

namespace Game.Level;

/// <summary>The HUD cube images that fly to the counter for each collected cube, pooled.</summary>
public sealed class CubesUI : Behaviour
{
    public bool isActive = true;
    public SceneObject? target;
    public SceneObject? origin;
    /// <summary>
    /// Decides where images fly and which text a landing updates; it is checked before IsTutorial,
    /// so it wins when both are set.
    /// </summary>
    public bool IsResultScreen;
    public bool IsTutorial;
    public SceneObject[] cubesPool = Array.Empty<SceneObject>();
    public SceneObject? cubePrefab;
    public int maxPoolObjects = 30;
    public float aniTime = 0.5f;
    public Sprite? resultScreenRewardIcon;
    public int cubesCounter;

    protected override void OnStart()
    {
        var start = origin.IsAlive() ? origin.Transform.Position : Transform.Position;
        var made = new List<SceneObject>();
        for (var i = 0; i < maxPoolObjects; i++)
        {
            var image = cubePrefab is null ? Engine.CreateObject("cube") : Engine.Instantiate(cubePrefab);
            // Deactivated before the controller is ensured below, since that controller starts a
            // flight when enabled.
            image.SetActive(false);
            image.Transform.SetParent(Transform, keepWorldPose: false);
            // The world position is set after parenting, because joining the parent without
            // keeping the world pose would move the image.
            image.Transform.Position = start;
            image.Transform.LocalScale = Vector3.One;
            image.Name = "cube" + i;
            (image.Get<CubeUIController>() ?? image.Add<CubeUIController>()).cubesUi = this;
            made.Add(image);
        }
        cubesPool = made.ToArray();
    }

    /// <summary>
    /// Paired with OnDisable, so switching the HUD off and on leaves a single handler attached.
    /// </summary>
    protected override void OnEnable() => Engine.Scenes.SceneLoaded += OnSceneLoaded;

    protected override void OnDisable() => Engine.Scenes.SceneLoaded -= OnSceneLoaded;

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        // Images caught in flight by a scene load are put to rest, which makes them available to
        // AddCube again.
        foreach (var image in cubesPool)
            if (image.IsAlive())
                image.SetActive(false);
    }

    /// <summary>Sends the first resting image on its flight; nothing when every image flies.</summary>
    public void AddCube(int amount)
    {
        if (!isActive)
            return;
        // The pool does not grow: with 30 images flying, a further call shows no flight.
        var free = cubesPool.FirstOrDefault(i => i.IsAlive() && !i.ActiveSelf);
        if (free is null)
            return;
        // The amount is stored before activation, so the flight that activation starts already
        // carries it.
        if (free.Get<CubeUIController>() is { } controller)
            controller.rewardedGold = amount;
        free.SetActive(true);
    }
}
