using System.Collections;
using System.Numerics;
using Game.Config;
using Game.Player.PowerUps;
using Platform.Core;
using Platform.Coroutines;
using Platform.Maths;
using Platform.Rendering;

namespace Game.Enemies.Older;

/// <summary>Raised after every accepted hit with the amount after the power-ups.</summary>
public delegate void OnDamage(float amount, Vector3 attackDirection, Vector3 attackPosition);

/// <summary>
/// Health of an older enemy or an explosive prop. It starts at <see cref="maxHealth"/> times the
/// difficulty multiplier in force, is rescaled when the multiplier changes ("RecalculateDifficulty"),
/// takes every hit raised by the bullet power-ups and flashes the body red.
/// </summary>
public sealed class Stats : Behaviour
{
    public const string FlashRoutine = "FlashDamage";
    public const float FlashSeconds = 0.5f;

    /// <summary>The two parameterless events of a hit.</summary>
    public sealed class Events
    {
        /// <summary>Every accepted hit.</summary>
        public event Action? onDamageTaken;

        /// <summary>The hit that brings health to 0.</summary>
        public event Action? onNoMoreHealth;

        internal void RaiseDamageTaken() => onDamageTaken?.Invoke();

        internal void RaiseNoMoreHealth() => onNoMoreHealth?.Invoke();
    }

    public float health;
    public float maxHealth = 100f;
    public Events events = new();
    public SkinnedMeshRenderer? m_SkinnedMeshRenderer;
    public SceneObject? CBTprefab;
    public HeadShot? hShot;
    /// <summary>The play-test bot told about this enemy's death, when set.</summary>
    public Game.Devtools.Bot.AIPlayer? aIPlayer;

    /// <summary>Raised after every accepted hit, with the amount after power-up scaling.</summary>
    public event OnDamage? onDamage;

    public event Action? onDamageTaken
    {
        add => events.onDamageTaken += value;
        remove => events.onDamageTaken -= value;
    }

    public event Action? onNoMoreHealth
    {
        add => events.onNoMoreHealth += value;
        remove => events.onNoMoreHealth -= value;
    }

    public bool Alive => health != 0f;

    public float Health => health;

    public float MaxHealth
    {
        get => maxHealth;
        set => maxHealth = value;
    }

    protected override void OnStart()
    {
        Set();
        // only a ground enemy's body flashes; props and other holders keep their colours
        m_SkinnedMeshRenderer = Get<Enemy>()?.renderer as SkinnedMeshRenderer;
    }

    public void Set() => health = maxHealth * (DynamicDifficultyManager.Instance?.GetDifficulty() ?? 1f);

    public void Damage(float amount, Vector3 attackDirection, Vector3 attackPosition)
    {
        if (health == 0f)
            return;
        var scaled = amount * PowerUp.DamageFactor;
        health = MathF.Max(health - scaled, 0f);
        var statistics = Game.Devtools.Bot.AIPlayerPersistent.Instance;
        if (statistics is not null)
        {
            statistics.enemieHits += 1;
            if (health == 0f)
            {
                statistics.enemieDeathPos.Add(Transform.Position);
                aIPlayer?.allPositions.Add(new Vector4(Transform.Position, 1f));
            }
        }
        events.RaiseDamageTaken();
        StartCoroutine(FlashRoutine);
        if (health == 0f)
            events.RaiseNoMoreHealth();
        onDamage?.Invoke(scaled, attackDirection, attackPosition);
    }

    public void RecalculateDifficulty() => health = DynamicDifficultyManager.Rescaled(health);

    public IEnumerator FlashDamage()
    {
        if (m_SkinnedMeshRenderer is null)
            yield break;
        m_SkinnedMeshRenderer.Material.SetColor(Material.BaseColor, ColorRgba.Red);
        yield return Wait.Seconds(FlashSeconds);
        if (m_SkinnedMeshRenderer.IsAlive())
            m_SkinnedMeshRenderer.Material.SetColor(Material.BaseColor, ColorRgba.White);
    }

    /// <summary>Floating damage text under the "DamageCanvas" child; a hook for level data.</summary>
    public void InitCBT(string text)
    {
        if (CBTprefab is null)
            return;
        var instance = Engine.Instantiate(CBTprefab);
        if (Owner.FindChild("DamageCanvas") is { } canvas)
            instance.Transform.SetParent(canvas.Transform, keepWorldPose: false);
        instance.Transform.LocalPosition = CBTprefab.Transform.LocalPosition;
        instance.Transform.LocalScale = CBTprefab.Transform.LocalScale;
        instance.Transform.LocalRotation = CBTprefab.Transform.LocalRotation;
        if (instance.Get<ScreenText>() is { } label)
            label.Text = text;
        instance.Destroy(0.4f);
        Platform.Logging.Log.Info("displaydamage");
    }
}
