/*
 * Supplies the small tools the tutorial's state machine is written with: null-tolerant access to
 * targets and scene objects, publishing of controls and weapon slots, and the closing cube count.
 * CountUpCubes empties the cube balance into c and, if the cube display is active, starts CountUp
 * to animate the transfer. c must then stay unchanged, as CountUp loops up to it and ClickEnd pays
 * it out.
 */
using System.Globalization;
using System.Numerics;
using Platform.Core;

namespace Game.Level;

public sealed partial class TutorialGamePlay
{
    private SceneObject? Target(int i) => i >= 0 && i < targets.Length ? targets[i] : null;

    /// <summary>
    /// An index outside the array or an empty slot also counts as gone, so a step whose target
    /// isn't set up passes instead of blocking the tutorial.
    /// </summary>
    private bool Gone(int i) => !Target(i).IsAlive();

    // the engine's vector inequality: apart by more than a hair
    private static bool Moved(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) >= 1e-10f;

    private void Point()
    {
        if (m_arrow.IsAlive() && Target(m_t) is { } target && target.IsAlive())
            m_arrow!.Transform.LookAt(target.Transform.Position);
    }

    private void Say(string text)
    {
        if (m_showText is not null)
            m_showText.Value = text;
    }

    private static void Show(SceneObject? o)
    {
        if (o.IsAlive())
            o!.SetActive(true);
    }

    private static void Hide(SceneObject? o)
    {
        if (o.IsAlive())
            o!.SetActive(false);
    }

    private static void Controls(UIControls controls) => ControlHandler.ControlState.OnNext(controls);

    /// <summary>Publishes the first <paramref name="open"/> weapon slots as shown.</summary>
    private static void Slots(int open)
    {
        // Slots past open stay false, and the loop stops at the array's end, so asking for more
        // slots than exist is harmless.
        var flags = new bool[UISlots.Count];
        for (var i = 0; i < open && i < flags.Length; i++)
            flags[i] = true;
        ControlHandler.SlotlState.OnNext(new UISlots(flags));
    }

    private void CountUpCubes()
    {
        // Finish can call this on many frames; without the flag a second call would read the
        // emptied balance and set c to 0.
        if (!cubesUIDoItOnce)
            return;
        cubesUIDoItOnce = false;
        Platform.Logging.Log.Info("Activate CUBES");
        c = BlockCurrency.Balance;
        if (cubesOriginText is not null)
            cubesOriginText.Value = c.ToString(CultureInfo.InvariantCulture);
        if (cubesTargetText is not null)
            cubesTargetText.Value = "100";
        counterNum = c;
        BlockCurrency.Remove(c);
        cubesUi ??= Get<CubesUI>();
        if (cubesUi is null || !cubesUi.isActive)
            return;
        // Spreads the count over about 5 seconds: 100 cubes wait 0.05 s each. The limits make 5
        // cubes take 0.5 s each and 1000 cubes 0.01 s each.
        counterSpeed = c == 0 ? 0.5f : Math.Clamp(5f / c, 0.01f, 0.5f);
        cubesUi.cubesCounter = 0;
        Platform.Logging.Log.Info(string.Format(CultureInfo.InvariantCulture, "counterNum {0}, C {1}", counterNum, c));
        StartCoroutine(CountUp());
    }

    private System.Collections.IEnumerator CountUp()
    {
        for (var i = 1; i <= c; i++)
        {
            if (cubesUi is not null)
            {
                cubesUi.cubesCounter = i;
                cubesUi.AddCube(0);
            }
            if (counterNum > 0)
                counterNum--;
            if (cubesOriginText is not null)
                cubesOriginText.Value = counterNum.ToString(CultureInfo.InvariantCulture);
            yield return Platform.Coroutines.Wait.Seconds(counterSpeed);
        }
    }
}
