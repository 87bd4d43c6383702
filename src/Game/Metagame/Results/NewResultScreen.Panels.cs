/*
 * Lays out a finished run's rewards on the result screen and plays its last panel. Lay fills both
 * sets of containers and prepares the cube flight by setting counterNum, counterSpeed and
 * pickedGoldCubes. Later InitChangeLastPanel swaps the panels, AnimPanel2 shows stars and time,
 * and AddingCubesUI uses those values to count the cubes into the gold row. Lay therefore has to
 * run before the final sequence, which ends by freezing game time.
 */
using System.Collections;
using System.Globalization;
using Game.Core.Events;
using Game.Level;
using Game.Core.Rewards;
using Game.Player.Hud;
using Platform.Core;
using Platform.Coroutines;
using Platform.Logging;

namespace Game.Metagame.Results;

public sealed partial class NewResultScreen
{
    /// <summary>
    /// Only adds rows and never clears the containers, so a second call would put another set below
    /// the first.
    /// </summary>
    private void Lay(Result result)
    {
        foreach (var row in result.Rows)
        {
            MakeRow(_Container, row);
            var second = MakeRow(_Container2, row);
            // The cubes fly to the gold row of the second container, the copy shown on the last
            // panel, so that one is remembered.
            if (row.Name == "Gold")
                goldObjectTarget = second;
        }
        foreach (var row in result.RareRows)
        {
            MakeRow(_RareBonus_Rewards, row);
            MakeRow(_RareBonus_Rewards2, row);
        }
        NoBonus = result.RareRows.Count == 0;
        _NoBonus_Image?.SetActive(NoBonus);
        _NoBonus_Image_Clone?.SetActive(NoBonus);

        SetText(CubeCounter, result.Cubes.ToString(CultureInfo.InvariantCulture));
        SetText(CubeCounter2, result.Cubes.ToString(CultureInfo.InvariantCulture));
        counterNum = result.Cubes;
        if (!cubesUi.IsAlive())
            cubesUi = Owner.Get<CubesUI>();
        // without a gold row the cubes are still gold, they just have no row to fly to
        if (result.Cubes != 0 && cubesUi is { isActive: true } flight && goldObjectTarget is { } gold && gold.Transform.ChildCount > 1)
        {
            counterSpeed = CubeInterval(result.Cubes);
            flight.cubesCounter = 0;
            // Child 1 of the gold row is the landing point, which is why the condition above asks
            // for more than one child.
            flight.target = gold.Transform.GetChild(1).Owner;
            flight.resultScreenRewardIcon = Picture("Gold");
            // Set only when the flight has somewhere to go. RareBonusCorutine passes this number
            // on as the count of cubes to send.
            pickedGoldCubes = result.Cubes;
        }

        // Unlike the reward rows, the weapon is shown in the second container only.
        if (result.Weapon is { } weapon && _RewardTemplate is not null && _WeaponContainer2.IsAlive())
        {
            go3clone = Engine.Instantiate(_RewardTemplate);
            go3clone.Transform.SetParent(_WeaponContainer2.Transform, keepWorldPose: false);
            go3clone.Name = "Weapon";
            // Children are reached by index, and each access is guarded by the child count, so a
            // template with fewer children still works.
            if (go3clone.Transform.ChildCount > 0)
                go3clone.Transform.GetChild(0).Owner.SetActive(false);
            go3clone.SetActive(true);
            EventDispatcher.IconWindowChangeReward.OnNext(new IconAnim(0, weapon.Picture, weapon.Rarity));
            go3clone.Get<RewardContainerInformation>()?.SetRewardInfo(IconSprites.For(weapon.Picture), "1", false);
            if (go3clone.Transform.ChildCount > 2)
                go3clone.Transform.GetChild(2).Owner.SetActive(false);
        }

        LastOrder = result.Order;
        EventDispatcher.ChangeOrderOfParticlesRewards.OnNext(result.Order);
    }

    /// <summary>
    /// Returns null without a template or a living parent, so callers must accept a missing row.
    /// </summary>
    private SceneObject? MakeRow(SceneObject? parent, Row row)
    {
        if (_RewardTemplate is null || !parent.IsAlive())
            return null;
        var copy = Engine.Instantiate(_RewardTemplate);
        copy.Transform.SetParent(parent.Transform, keepWorldPose: false);
        copy.Name = row.Name;
        copy.SetActive(true);
        copy.Get<RewardContainerInformation>()?.SetRewardInfo(Picture(row.Name), row.Amount.ToString(CultureInfo.InvariantCulture), false);
        return copy;
    }

    /// <summary>
    /// Uses the parser's icon name, or the reward's own name if there is none. Without iconPictures
    /// the result is null.
    /// </summary>
    private Platform.UI.Controls.Sprite? Picture(string name) => iconPictures?.Invoke(RewardsParser.Instance?.GetIcon(name) ?? name);

    /// <summary>Starts the final-panel sequence; the chest screen's hand-over raises it.</summary>
    public void InitChangeLastPanel() => StartCoroutine(RareBonusCorutine(0f));

    public IEnumerator RareBonusCorutine(float timer)
    {
        Panel_2?.SetActive(false);
        Panel_3?.SetActive(true);
        // Started but not waited for: the stars and slider play alongside, and the gold follows
        // after one second even if the slider is still filling.
        StartCoroutine(AnimPanel2());
        yield return Wait.Seconds(1f);
        AnimGold(pickedGoldCubes);
    }

    public IEnumerator AnimPanel2()
    {
        Star1_clone?.SetActive(false);
        Star2_clone?.SetActive(false);
        Star3_clone?.SetActive(false);
        var stars = RewardScreenTime.StarsStatus;
        // Any status outside 1 to 3 leaves all three stars off. A status of 2 lights the first
        // two.
        if (stars is >= 1 and <= 3)
        {
            Star1_clone?.SetActive(true);
            Star2_clone?.SetActive(stars >= 2);
            Star3_clone?.SetActive(stars >= 3);
        }
        var e = 0f;
        if (Slider_Timer2 is not { } slider)
            yield break;
        slider.Value = 0f;
        // the fill accelerates, and stops at or just past this run's value
        while (slider.IsAlive() && slider.Value < SliderVal && slider.Value < slider.MaxValue)
        {
            slider.Value += e;
            // The step itself grows each frame, so the value rises roughly with the square of
            // time: at a steady 60 frames a second it reaches about 0.2 after one second and 0.8
            // after two.
            e += Time.Delta / 150f;
            yield return null;
        }
    }

    public void AnimGold(int number) => StartCoroutine(AddingCubesUI(number));

    /// <summary>
    /// Sends one cube per step, counterSpeed seconds apart, while both counters run down: 5 cubes
    /// show 4, 3, 2, 1, 0. With number 0 the loop is skipped, but the pause and the freeze still
    /// follow.
    /// </summary>
    public IEnumerator AddingCubesUI(int number)
    {
        for (var i = 1; i <= number; i++)
        {
            if (cubesUi.IsAlive())
            {
                cubesUi.cubesCounter = i;
                cubesUi.AddCube(goldReward);
            }
            // Keeps the shown count from going below zero when number is larger than counterNum.
            if (counterNum > 0)
                counterNum--;
            Log.Info(string.Format(CultureInfo.InvariantCulture, "CounterNum {0}", counterNum));
            SetText(CubeCounter, counterNum.ToString(CultureInfo.InvariantCulture));
            SetText(CubeCounter2, counterNum.ToString(CultureInfo.InvariantCulture));
            yield return Wait.Seconds(counterSpeed);
        }
        yield return Wait.Seconds(1f);
        // game time stays frozen until the player leaves the level
        Time.Scale = 0f;
    }

    public void NoBonusTimer()
    {
    }

    public void RareBonus(float timer)
    {
    }
}
