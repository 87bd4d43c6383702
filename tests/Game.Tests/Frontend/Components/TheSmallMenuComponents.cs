/*
 * Exercises small menu components, each on objects built by hand. AgeQuestion assembles the age
 * popup and steps one frame so that its list exists before a test selects or confirms. The other
 * tests cover label texts, components that switch objects off, and the parsing of the studio
 * settings. Where a component acts on being enabled, its object is held inactive until its fields
 * are set.
 */
using Game.Frontend.Components;
using Game.Frontend.StandIns;
using Game.Tests.Support;
using Platform.Core;
using Platform.Storage;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Tests.Frontend.Components;

public sealed class TheSmallMenuComponents : GameTest
{
    /// <summary>
    /// Returns the popup with its list already built, so the range has to be passed in here;
    /// changing _MinAge or _MaxAge afterwards comes too late for the entries the tests read.
    /// </summary>
    private UserAgePopUpUI AgeQuestion(int min = 7, int max = 99)
    {
        var root = Host.Engine.CreateObject("Age Popup");
        var age = root.Add<UserAgePopUpUI>();
        age._MinAge = min;
        age._MaxAge = max;
        var scroll = Host.Engine.CreateObject("Ages");
        // The height of 210 makes a third of the view exactly 70, the item height checked below.
        scroll.Add<RectTransform>().SizeDelta = new System.Numerics.Vector2(200, 210);
        age._ScrollView = scroll;
        age._Container = Host.Engine.CreateObject("Content");
        age._Container.Add<RectTransform>();
        var item = Host.Engine.CreateObject("Item");
        item.Add<RectTransform>();
        item.Add<Image>();
        item.Add<Button>();
        var label = Host.Engine.CreateObject("Text");
        label.Add<RectTransform>();
        label.Add<Text>();
        label.Transform.SetParent(item.Transform);
        // The item is only a template to copy, so it is kept hidden itself.
        item.SetActive(false);
        age._AgePrefab = item;
        Host.Step();
        return age;
    }

    /// <summary>
    /// Both ends of the range count: 7 to 99 gives 99 - 7 + 1 = 93 entries and 18 to 18 gives one.
    /// A reversed range gives an empty list instead of an error.
    /// </summary>
    [Theory]
    [InlineData(7, 99, 93)]
    [InlineData(18, 18, 1)]
    [InlineData(20, 10, 0)]
    public void The_age_list_offers_every_age_of_its_range_a_third_of_the_view_high(int min, int max, int items)
    {
        var age = AgeQuestion(min, max);
        Assert.Equal(items, age._AgeDictionary.Count);
        // The values are sorted first because a dictionary promises no order.
        Assert.Equal(Enumerable.Range(min, items), age._AgeDictionary.Values.Order());
        foreach (var (item, value) in age._AgeDictionary)
        {
            Assert.Equal(value.ToString(System.Globalization.CultureInfo.InvariantCulture), item.GetInChildren<Text>()!.Value);
            Assert.Equal(70f, item.Get<RectTransform>()!.SizeDelta.Y, 3);
            Assert.Equal(0f, item.Get<RectTransform>()!.SizeDelta.X);
        }
    }

    [Fact]
    public void The_age_is_stored_once_and_untouched_the_answer_is_the_first_age()
    {
        var age = AgeQuestion();
        age.ConfirmUserAge();
        // The fallback of -1 tells a missing key from a stored age. With nothing pressed, the
        // answer is the range's first age, 7.
        Assert.Equal(7, SettingsStore.Shared.GetInt("UserAge", -1));
        // Confirming hides the popup, so it is shown again for a second answer.
        age.Owner.SetActive(true);
        var thirty = age._AgeDictionary.Single(p => p.Value == 30).Key;
        thirty.Get<Button>()!.Press();
        Assert.Equal(30, age._UserAge);
        age.ConfirmUserAge();
        // The second answer did reach _UserAge, but the key already exists and keeps 7.
        Assert.Equal(7, SettingsStore.Shared.GetInt("UserAge", -1));
        Assert.False(age.Owner.ActiveSelf);
    }

    [Fact]
    public void An_age_outside_the_list_is_not_taken()
    {
        var age = AgeQuestion();
        // Values below and above the 7 to 99 range are both ignored, leaving the initial 7
        // selected.
        age.Select(5);
        age.Select(100);
        Assert.Equal(7, age._UserAge);
    }

    [Fact]
    public void The_version_line_and_the_privacy_text_fill_their_labels()
    {
        var version = Host.Engine.CreateObject("Version");
        var line = version.Add<Text>();
        version.Add<VersionRender>();
        var policy = Host.Engine.CreateObject("Policy");
        var first = policy.Add<Text>();
        var controller = policy.Add<NewPrivacyPolicyController>();
        controller.privacyPolicyInfo2 = Host.Engine.CreateObject("More").Add<Text>();
        Host.Step();
        Assert.Equal("App V. " + ApplicationInfo.Version, line.Value);
        // The pattern is anchored only at the start, so a version may carry a suffix after its
        // three numbers.
        Assert.Matches(@"^App V\. \d+\.\d+\.\d+", line.Value);
        Assert.Equal((NewPrivacyPolicyController.FirstPart, NewPrivacyPolicyController.SecondPart), (first.Value, controller.privacyPolicyInfo2.Value));
    }

    [Fact]
    public void The_platform_switches_and_the_switched_off_screenshot_panel()
    {
        var marked = Host.Engine.CreateObject("Other platform only");
        // The object is inactive while the component is added, so activating it below is what
        // triggers the platform check; the component then switches its own object off.
        marked.SetActive(false);
        marked.Add<IOSOnlyEnabler>();
        marked.SetActive(true);
        Assert.False(marked.ActiveSelf);

        var kept = Host.Engine.CreateObject("Kept");
        kept.Add<AutoAndroidOff>();
        Assert.True(kept.ActiveSelf);

        var panel = Host.Engine.CreateObject("Screenshot panel");
        var holder = Host.Engine.CreateObject("Screenshot");
        // The holder stays off until screenshotPanel is set, because the component may need the
        // panel as soon as it is enabled.
        holder.SetActive(false);
        var shot = holder.Add<TakeScreenshot>();
        shot.screenshotPanel = panel;
        holder.SetActive(true);
        Host.Step();
        shot.OnTakeScreenshotButtonPressed();
        Host.Step(3);
        // The panel was created active, so the component must have hidden it, and pressing the
        // button has not brought it back.
        Assert.False(panel.ActiveSelf);
        Assert.False(shot.featureOn);
    }

    [Fact]
    public void The_studio_settings_fall_back_to_a_default_and_name_a_bad_address()
    {
        Assert.Equal(StudioSettings.Studio.A_TarvokStudio, new StudioSettings().studio);
        Assert.Equal("feedback@example.org", StudioSettings.Instance.ContactEmail);
        Assert.Equal(StudioSettings.Instance.Email, StudioSettings.Instance.ContactEmail);
        // The input has two faults, a query after the address and a number where logo is given.
        // One exception has to name both, so parsing cannot stop at the first.
        var bad = Assert.Throws<FormatException>(() => StudioSettings.Parse("""{"contactEmail":"me@x.org?cc=you@y.org","logo":1}"""));
        Assert.Contains("contactEmail", bad.Message, StringComparison.Ordinal);
        Assert.Contains("logo", bad.Message, StringComparison.Ordinal);
    }
}
