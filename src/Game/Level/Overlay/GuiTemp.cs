/*
 * Draws one older overlay screen per instance, chosen by level, and carries out its buttons.
 * OnCreate measures the screen into layout units, OnStart reads the settings store and the
 * timer-award flag, and OnGui then redraws the whole screen on each GUI pass. The screens talk to
 * the rest of the game through SettingsStore keys, such as the kill count and the next level's
 * build index, and through TimeManager for the timer verdict. Scene changes go through
 * LegacySceneLoads, which logs and skips a scene it doesn't know. The back action is public, so
 * that OverlayBackKey can trigger it too.
 */
using System.Collections;
using System.Globalization;
using Game.Core;
using Game.Core.Utilities;
using Game.Frontend;
using Game.Player.PowerUps;
using Platform.Audio;
using Platform.Core;
using Platform.Coroutines;
using Platform.Logging;
using Platform.Maths;
using Platform.Rendering;
using Platform.Storage;
using Platform.UI;

namespace Game.Level.Overlay;

/// <summary>
/// The older overlay screens drawn with the immediate-mode GUI, one screen per instance (<see cref="level"/>):
/// the score screen with the timer verdict and the permanent-weapon award, credits, settings, the level
/// select, game over, the menu and the store. Nothing but the back button is drawn while the start-of-level
/// power-up offer is still open.
/// </summary>
public sealed class GuiTemp : GuiBehaviour
{
    public enum Level
    {
        Menu = 0,
        Score = 1,
        Credits = 2,
        Settings = 3,
        LevelSelect = 4,
        GameOver = 5,
        Store = 6,
    }

    public const string LevelsName = "Levels";
    public const string LoaderName = "LoadingObject";
    public const string SensitivityKey = "Sensitivity";
    public const string WeaponWonKey = "WeaponWon";

    public Level level;

    /// <summary>Pictures by entry: 0 back, 5 and 6 the sound buttons, 10 the score banner, 12 the game-over banner, 13 next, 15 retry.</summary>
    public Texture2D?[] imgs = new Texture2D?[16];

    public AudioClip? ButtonClicked;
    public string ProjectLeader = string.Empty;
    public string Designer = string.Empty;
    public string Programmer = string.Empty;

    /// <summary>Credits and settings text; its size follows the screen width each pass.</summary>
    public GuiStyle GameStyle = GuiStyle.Label();

    /// <summary>The score screen's lines sit a third of a button apart, so they are drawn smaller than <see cref="GameStyle"/>.</summary>
    public GuiStyle ScoreStyle = GuiStyle.Label();

    /// <summary>The settings page's text button, sized as <see cref="GameStyle"/>.</summary>
    public GuiStyle ButtonStyle = GuiStyle.Button();

    public bool m_Pro;
    public float sensitivitySlider;
    public bool isLoading;
    public bool creditAdShowed;
    public bool startingOffer = true;
    public bool m_ClockAlreadyBeaten;
    public SceneObject? LevelLoader;

    /// <summary>
    /// Layout units derived from the screen size: at 1920 by 1080, marg_x is 19.2, marg_y 13.5,
    /// pos_x 192 and pos_y 135, while width_x and height_y hold the full size.
    /// </summary>
    public float marg_x;
    public float marg_y;
    public float pos_x;
    public float pos_y;
    public float width_x;
    public float height_y;

    private AudioSource? m_audio;
    private SceneObject? m_levels;

    protected override void OnCreate()
    {
        // The screen is measured once, here; OnGui takes its rectangles and font sizes from these
        // fields, so they must be set before the first pass.
        var size = Engine.ScreenSize;
        marg_x = size.X / 100f;
        marg_y = size.Y / 80f;
        pos_x = size.X / 10f;
        pos_y = size.Y * 0.125f;
        width_x = size.X;
        height_y = size.Y;
        m_audio = Owner.Get<AudioSource>() ?? Owner.Add<AudioSource>();
        m_audio.PlayOnAwake = false;
    }

    protected override void OnStart()
    {
        var store = SettingsStore.Shared;
        m_Pro = store.GetInt(LaunchController.EditionKey, 0) == 1;
        // this game runs on desktops; a handheld build would write 1
        store.SetInt("touch", 0);
        store.Save();
        sensitivitySlider = store.GetFloat(SensitivityKey, 0f);
        store.SetInt("Pro", m_Pro ? 1 : 0);
        // A missing key and a stored 0 both read as 0, and both are replaced in the store by 3.
        if (sensitivitySlider == 0f)
            store.SetFloat(SensitivityKey, 3f);
        isLoading = false;
        LevelLoader = Engine.FindByName(LoaderName);
        startingOffer = true;
        // Read once, before Score can write the key. The flag therefore stays false for the whole
        // visit on which the weapon is won, and the award text remains up; a later visit reads 1
        // and shows the shorter verdict.
        m_ClockAlreadyBeaten = store.GetInt(WonKey(LevelIndex), 0) == 1;
    }

    /// <summary>
    /// Falls back to 0 when the scene has no TimeManager, so the award flag of index 0 is read
    /// then.
    /// </summary>
    private static int LevelIndex => TimeManager.Instance?.m_LevelIndex ?? 0;

    /// <summary>
    /// One key per level: index 3 gives "WeaponWon3". The bare "WeaponWon" key is a separate value,
    /// which is only logged here.
    /// </summary>
    private static string WonKey(int index) => WeaponWonKey + index.ToString(CultureInfo.InvariantCulture);

    protected override void OnGui(Gui gui)
    {
        ArgumentNullException.ThrowIfNull(gui);
        gui.Depth = 2;
        gui.BackgroundColor = ColorRgba.Clear;
        // The cast binds before the division, so this is whole-number arithmetic: a width of 1920
        // gives 64 here and 40 for ScoreStyle.
        GameStyle.FontSize = (int)width_x / 30;
        ButtonStyle.FontSize = GameStyle.FontSize;
        ScoreStyle.FontSize = (int)width_x / 48;

        // Drawn ahead of the offer check so that the player can leave while the offer is open.
        // Passing false means that this button can't quit the game from the menu screen.
        if (Picture(gui, new Rect(pos_x, marg_y, 8 * pos_x, 2 * pos_x), 0))
            OnBackButtonPressed(false);

        if (startingOffer)
        {
            // A false result means the offer is still open, and the pass ends before the sound
            // buttons and the screen are drawn. Once it closes, startingOffer stays false and the
            // same pass carries on with the rest.
            if (!PowerUp.OfferStartPowerUp(gui))
                return;
            startingOffer = false;
        }

        var soundY = height_y - marg_y - pos_x;
        if (Picture(gui, new Rect(2 * marg_x + pos_x, soundY, 3 * pos_x, pos_x), 5))
            Click();
        if (Picture(gui, new Rect(width_x - marg_x - 4 * pos_x, soundY, 3 * pos_x, pos_x), 6))
            Click();

        // The level list is hidden on the other screens. LevelSelect shows it in its own case
        // below, and Menu and Store leave it as it is.
        if (level is not (Level.LevelSelect or Level.Menu or Level.Store))
            SetLevels(false);
        switch (level)
        {
            case Level.Score:
                Score(gui);
                break;
            case Level.Credits:
                Credits(gui);
                break;
            case Level.Settings:
                if (gui.Button(new Rect(3.2f * pos_x, 4.25f * pos_y, 3.5f * pos_x, 1.3f * pos_y), "Back To Menu", ButtonStyle))
                    LoadScene(UIStateHolder.MenuScene);
                break;
            case Level.LevelSelect:
                SetLevels(true);
                break;
            case Level.GameOver:
                Texture(gui, new Rect(2 * pos_x, 2.7f * pos_y, 6 * pos_x, 2 * pos_x), 12);
                // Retry loads the build index kept under "CurrentLevel", or index 0 when nothing
                // is stored.
                if (Picture(gui, NextButtonRect, 15))
                    LoadIndex(SettingsStore.Shared.GetInt("CurrentLevel", 0));
                break;
        }
    }

    /// <summary>
    /// Shared by next on the score screen and retry on game over. It lines up with the left sound
    /// button and starts 0.9 of pos_x above it.
    /// </summary>
    private Rect NextButtonRect => new(2 * marg_x + pos_x, height_y - marg_y - 1.9f * pos_x, 3 * pos_x, pos_x);

    /// <summary>
    /// Runs on each GUI pass while the score screen is up, so whatever it writes or logs is
    /// repeated; storing the won flag again changes nothing.
    /// </summary>
    private void Score(Gui gui)
    {
        var store = SettingsStore.Shared;
        Texture(gui, new Rect(2 * pos_x, 2.7f * pos_y, 6 * pos_x, 1.5f * pos_x), 10);
        ScoreStyle.TextColor = ColorRgba.White;
        var killed = store.GetInt("Killed", 0).ToString(CultureInfo.InvariantCulture);
        gui.Label(Line(4.2f), "You Killed " + killed + " Enemies", ScoreStyle);
        if (TimeManager.Instance is { } times && times.CompletedInTime())
        {
            if (m_ClockAlreadyBeaten)
            {
                gui.Label(Line(4.55f), "And you beat the level's timer!", ScoreStyle);
            }
            else
            {
                Log.Info(string.Format(CultureInfo.InvariantCulture, "<color=blue> GuiTemp.OnGUI.WeaponWon: {0} </color>", store.GetInt(WeaponWonKey, 0)));
                var index = times.m_LevelIndex;
                store.SetInt(WonKey(index), 1);
                // An index outside unlockableWeapon gives an empty name rather than an exception,
                // but the level is still marked as won.
                var weapon = index >= 0 && index < times.unlockableWeapon.Length ? times.unlockableWeapon[index].ToString() : string.Empty;
                gui.Label(Line(4.9f), "for the permanent weapon " + weapon + "!", ScoreStyle);
                // Drawn second but placed higher (4.55 against 4.9), so it reads as the first half
                // of the sentence.
                gui.Label(Line(4.55f), "And you beat the level's timer", ScoreStyle);
            }
        }
        else
        {
            // Also reached when there is no TimeManager, since the time can't be checked then.
            gui.Label(Line(5.1f), "but you failed to beat the timer for this level", ScoreStyle);
        }
        if (Picture(gui, NextButtonRect, 13))
        {
            var next = store.GetInt("NextLevel", 0);
            // isLoading limits the click sound to the first press; it doesn't hold back the load
            // below.
            if (!isLoading)
                Click();
            isLoading = true;
            LoadIndex(next);
            // The loading object was looked up by name in OnStart and may be missing or destroyed
            // by now, hence the check. It is told the same build index that was just requested.
            if (m_Pro && LevelLoader.IsAlive())
                LevelLoader!.SendMessage("LoadNextLevel", next);
        }
    }

    /// <summary>
    /// Takes its height in units of pos_y: 4.2 is 567 pixels down on a 1080-pixel screen, and a
    /// step of 0.35 is about 47.
    /// </summary>
    private Rect Line(float y) => new(2.3f * pos_x, y * pos_y, 6 * pos_x, pos_x);

    private void Credits(Gui gui)
    {
        // The names are joined to long captions in boxes only 3.5 units wide, so wrapping is
        // turned off to keep each on one line.
        GameStyle.WordWrap = false;
        gui.Label(new Rect(0.5f * pos_x, 3.25f * pos_y, 3.5f * pos_x, 1.3f * pos_y), "Project Manager     -   " + ProjectLeader, GameStyle);
        gui.Label(new Rect(0.5f * pos_x, 3.75f * pos_y, 3.5f * pos_x, 1.3f * pos_y), "Designer     -   " + Designer, GameStyle);
        gui.Label(new Rect(0.5f * pos_x, 4.25f * pos_y, 3.5f * pos_x, 1.3f * pos_y), "Programmer    -   " + Programmer, GameStyle);
        creditAdShowed = true;
    }

    /// <summary>What the back button does on this screen; only the menu may quit, and only when <paramref name="canExit"/>.</summary>
    public void OnBackButtonPressed(bool canExit)
    {
        // Settings and Store have no case, so going back does nothing there; Settings has its own
        // button to the menu.
        switch (level)
        {
            case Level.Menu:
                if (canExit)
                    Engine.Quit();
                break;
            case Level.Score:
            case Level.GameOver:
                // Where no scene of this name is registered, LegacySceneLoads opens the menu at
                // its level select instead.
                LoadScene(LegacySceneLoads.LevelSelectScene);
                break;
            case Level.Credits:
            case Level.LevelSelect:
                LoadScene(UIStateHolder.MenuScene);
                break;
        }
    }

    /// <summary>Plays <paramref name="clip"/>, then loads <paramref name="sceneName"/> once 0.8 of the clip's length has passed.</summary>
    public IEnumerator MyDelay(string sceneName, AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (m_audio is { } audio)
        {
            audio.Clip = clip;
            audio.Play();
        }
        // A clip of 1 second delays the load by 0.8 seconds. The wait happens even if there was no
        // audio source to play it.
        yield return Wait.Seconds(0.8f * clip.Length);
        LoadScene(sceneName);
    }

    private void SetLevels(bool shown)
    {
        // The object is kept once found; while the search yields null, it is repeated on the next
        // call. SetActive is called only on a real change, because this runs on every pass of most
        // screens.
        m_levels ??= FindLevels();
        if (m_levels.IsAlive() && m_levels!.ActiveSelf != shown)
            m_levels.SetActive(shown);
    }

    // the sibling named "Levels": a child of the same parent, or a root of the same scene
    private SceneObject? FindLevels()
    {
        // With a parent, only that parent is searched; there is no fallback to the scene's roots.
        if (Transform.Parent is { } parent)
            return parent.Find(LevelsName)?.Owner;
        return Owner.Scene?.RootObjects.FirstOrDefault(o => o.Name == LevelsName && !ReferenceEquals(o, Owner));
    }

    private void Click()
    {
        if (ButtonClicked is not null)
            m_audio?.PlayOneShot(ButtonClicked);
    }

    /// <summary>
    /// A missing picture still gives a button with an empty caption, so the screen can be operated
    /// without its art. Texture, by contrast, draws nothing.
    /// </summary>
    private bool Picture(Gui gui, Rect rect, int entry) =>
        Image(entry) is { } image ? gui.Button(rect, image) : gui.Button(rect, string.Empty);

    private void Texture(Gui gui, Rect rect, int entry)
    {
        if (Image(entry) is { } image)
            gui.DrawTexture(rect, image);
    }

    /// <summary>
    /// imgs is public and may be replaced by a shorter array, so an entry past its end counts as no
    /// picture.
    /// </summary>
    private Texture2D? Image(int entry) => entry >= 0 && entry < imgs.Length ? imgs[entry] : null;

    private static void LoadScene(string name) => LegacySceneLoads.Load(name);

    private static void LoadIndex(int buildIndex) => LegacySceneLoads.Load(buildIndex);
}
