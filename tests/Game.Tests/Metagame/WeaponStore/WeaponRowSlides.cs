/*
 * Checks how the attachment screen's row places, fades and slides its weapon models around the
 * selected one. Each test builds a row through Row and drives the page by its slide or move
 * methods, advancing the host's clock where a slide needs time. The page's selected index decides
 * everything visible: that model stands at the centre, its direct neighbours stand beside it, and
 * models further off are inactive.
 */
using System.Numerics;
using Game.Core;
using Game.Metagame;
using Game.Metagame.WeaponStore;
using Game.Tests.Support;
using Platform.Core;
using Platform.Rendering;

namespace Game.Tests.Metagame.WeaponStore;

/// <summary>The attachment screen's row of models: places, materials and slides.</summary>
public sealed class TheWeaponRow : GameTest
{
    /// <summary>
    /// The root stays inactive until spacing, materials, index and models are all set, so the page
    /// first wakes with a complete row; the single step then lets it lay the models out.
    /// </summary>
    private WeaponWorldSpacePage Row(int count, int selected)
    {
        var root = new SceneObject(Host.Engine, "Row");
        root.SetActive(false);
        var page = root.Add<WeaponWorldSpacePage>();
        page.spacing = new Vector3(2, 0, 1);
        page.scrollTime = 0.5f;
        page.diffuse = new Material("Diffuse");
        page.transparent = new Material("Transparent");
        page.selectedWeaponIndex = selected;
        // Each model takes its position in the array as its weapon id, which keeps the ids
        // distinct, and hangs under the row so that its localPosition is measured from the row's
        // centre.
        page.weapon = Enumerable.Range(0, count).Select(i =>
        {
            var model = new SceneObject(Host.Engine, "Model " + i);
            model.Transform.SetParent(root.Transform, keepWorldPose: false);
            model.Add<MeshRenderer>();
            var weapon = model.Add<UIWeapon>();
            weapon.id = (WeaponID)i;
            weapon.Set();
            return weapon;
        }).ToArray();
        root.SetActive(true);
        Host.Step();
        return page;
    }

    /// <summary>
    /// With spacing (2, 0, 1) a right neighbour stands at (2, 0, -1): x is added and z is taken
    /// away. Model 2 is two places from the selection, so it is switched off.
    /// </summary>
    [Fact]
    public void AtTheFirstModelOnlyTheRightNeighbourStandsSetBackAndHalfTransparent()
    {
        var page = Row(3, 0);

        Assert.Equal(Vector3.Zero, page.weapon[0].localPosition);
        Assert.False(page.weapon[0].IsTransparent);
        Assert.Equal(new Vector3(2, 0, -1), page.weapon[1].localPosition);
        Assert.True(page.weapon[1].IsTransparent);
        Assert.False(page.weapon[2].Owner.ActiveSelf);
    }

    /// <summary>
    /// A row of one has no neighbour to bring in, so both slides must end without starting and
    /// leave the index at 0.
    /// </summary>
    [Fact]
    public void ARowOfOneShowsItAloneAndNeitherSlideMoves()
    {
        var page = Row(1, 0);
        page.ScrollLeft();
        page.ScrollRight();
        Host.Advance(1);

        Assert.False(page.scrolling);
        Assert.Equal(0, page.SelectedWeaponIndex);
        Assert.True(page.weapon[0].Owner.ActiveSelf);
    }

    [Fact]
    public void ASlideBringsTheRightNeighbourToTheCentreAtTheSlideSpeedAndRefusesASecondSlide()
    {
        var page = Row(6, 3);
        UIWeapon? chosen = null;
        page.onWeaponSelected += w => chosen = w;

        // ScrollLeft moves the models to the left, which raises the index from 3 to 4.
        page.ScrollLeft();
        page.ScrollRight(); // refused while the first runs
        Host.Advance(0.5);
        // 2 units a second for half a second, from (2, 0, -1) towards the centre
        var travelled = Vector3.Distance(new Vector3(2, 0, -1), page.weapon[4].localPosition);
        Assert.InRange(travelled, 0.9f, 1.1f);
        Assert.True(page.scrolling);
        // The way from (2, 0, -1) to the centre is about 2.24 units, or 1.12 seconds at 2 units a
        // second, so the slide still runs at 0.5 seconds and is over at 1.5.
        Host.Advance(1);

        Assert.False(page.scrolling);
        Assert.Equal(4, page.SelectedWeaponIndex);
        Assert.Same(page.weapon[4], chosen);
        Assert.Equal(Vector3.Zero, page.weapon[4].localPosition);
        Assert.Equal(new Vector3(-2, 0, -1), page.weapon[3].localPosition);
        Assert.True(page.weapon[3].IsTransparent);
        // The window of visible models has moved with the index: model 2 is now two places away
        // and goes dark, while model 5 takes the right-hand place.
        Assert.False(page.weapon[2].Owner.ActiveSelf);
        Assert.Equal(new Vector3(2, 0, -1), page.weapon[5].localPosition);
    }

    /// <summary>
    /// MoveRight raises the index and MoveLeft lowers it, the reverse of what ScrollLeft does to
    /// it. From 0 the three right moves give 1, 2 and 2.
    /// </summary>
    [Fact]
    public void MovingPastEitherEndKeepsTheIndex()
    {
        var page = Row(3, 0);
        page.MoveLeft();
        Assert.Equal(0, page.SelectedWeaponIndex);
        page.MoveRight();
        page.MoveRight();
        page.MoveRight();
        Assert.Equal(2, page.SelectedWeaponIndex);
    }
}
