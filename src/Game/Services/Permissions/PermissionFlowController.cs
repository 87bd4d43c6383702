/*
 * Takes the player from the first explanation to the next scene once the listed permissions are
 * granted. OnStart either moves straight on or shows the soft ask; the allow button starts the
 * system's request in a coroutine, and the deny button goes to AnotherChance. The request's answer
 * is not read from the service's call: it is found by checking the permissions again when focus or
 * pause events report a return to the game. showingHardAskDialog and loadingNextScene carry the
 * state between these events, and the stored ask count carries it between runs.
 */
using System.Collections;
using Game.Core.Utilities;
using Platform.Coroutines;
using Platform.Core;
using Platform.Logging;
using Platform.Services.Permissions;
using Platform.Storage;

namespace Game.Services.Permissions;

/// <summary>
/// Makes sure the listed permissions are granted before the game goes on: the game's own explanation first
/// (soft ask), then the system's question, a second chance after a refusal, and the settings page once the
/// system no longer asks. As soon as everything is granted it loads the scene after its own in build order.
/// </summary>
public sealed class PermissionFlowController : Behaviour
{
    /// <summary>
    /// The count is stored under this key; under another key it would read as 0 and the player
    /// would count as never asked.
    /// </summary>
    public const string AskCountKey = "PermissionRealAskCount";

    public bool logInfo = true;
    public List<string> requiredPermissions = new();
    public SceneObject? softAskDialog;
    public SceneObject? secondAskDialog;
    public SceneObject? unableToContinueDialog;
    public SceneObject? loadingMessageDialog;
    public object? mainActivity;
    /// <summary>
    /// Set just before the system's request and cleared on a return without every grant, so
    /// returning from another app at any other time opens no dialog.
    /// </summary>
    public bool showingHardAskDialog;
    /// <summary>
    /// Presses of the allow button, earlier runs included; OnStart reads the stored value only when
    /// a permission is missing.
    /// </summary>
    public int askCount;
    public string askCountPref = AskCountKey;
    public bool loadingNextScene;

    /// <summary>The permissions in use; the game's own unless a scene or test sets another.</summary>
    public IPermissionService? permissions;

    private IPermissionService Service => permissions ??= RuntimePermissions.For(Engine);

    protected override void OnStart()
    {
        if (secondAskDialog is null || unableToContinueDialog is null || loadingMessageDialog is null)
            Log.Error("PERM: <color=red>IMPORTANT. The permission flow controller has not been fully set up</color>");
        else if (softAskDialog is null)
            Log.Warning("<color=red>PERM: The permission flow controller will not be able to show a 'soft ask' dialog. Fix this if it is not intentional.</color>");
        HideAll();
        Info("PERM: Started permission flow controller.");
        if (AllGranted())
        {
            Info("PERM: We already have permission; starting next scene.");
            NextScene();
            return;
        }
        askCount = SettingsStore.Shared.GetInt(AskCountKey, 0);
        Show(softAskDialog);
    }

    public void OnAllowButtonPressed()
    {
        Info("PERM: User 'allows' permissions (in theory)");
        Hide(softAskDialog);
        // Counted and stored before the system asks, so a refusal, even one followed by a restart,
        // finds a count of at least 1 in AnotherChance.
        askCount++;
        SettingsStore.Shared.SetInt(AskCountKey, askCount);
        HideAll();
        StartCoroutine(AskSystem());
    }

    public void OnDenyButtonPressed()
    {
        Info("PERM: User 'denies' permissions (in theory)");
        Hide(softAskDialog);
        AnotherChance();
    }

    public void OnSettingsButtonPressed()
    {
        Info("PERM: User pressed the 'settings' button");
        try
        {
            Service.OpenSettingsPage();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    protected override void OnFocus(bool focused)
    {
        Info($"PERM: OnApplicationFocus({focused})");
        if (focused)
            BackInTheGame();
    }

    protected override void OnPause(bool paused)
    {
        Info($"PERM: OnApplicationPause({paused})");
        if (!paused)
            BackInTheGame();
    }

    /// <summary>Every listed permission granted; each one is asked and logged, also after a refusal.</summary>
    public bool AllGranted()
    {
        // Starts true, so an empty list counts as granted and OnStart goes on without asking.
        var all = true;
        foreach (var permission in requiredPermissions)
        {
            var granted = Service.IsGranted(permission);
            Info($"PERM: We{(granted ? " " : " do not ")}have permission to use {permission}");
            all &= granted;
        }
        return all;
    }

    /// <summary>The system would explain every listed permission before asking again.</summary>
    public bool ShouldShowRationales()
    {
        // One permission without a rationale makes the whole answer false, even when the others
        // have one.
        var all = true;
        foreach (var permission in requiredPermissions)
        {
            var rationale = Service.ShouldShowRationale(permission);
            Info($"PERM: We should{(rationale ? "" : " not")} show the rationale to use {permission}");
            all &= rationale;
        }
        return all;
    }

    private IEnumerator AskSystem()
    {
        // The flag is set only after this frame, so a focus event during the wait is not taken for
        // the system's answer; it is set before Request so that an event raised by the request
        // finds it.
        yield return Wait.NextFrame;
        showingHardAskDialog = true;
        Info("PERM: Actually asking user for permissions.");
        Service.Request(requiredPermissions);
    }

    private void AnotherChance()
    {
        var neverAsked = askCount == 0;
        var rationale = ShouldShowRationales();
        Info($"PERM: Giving user another chance to grant permissions. Have never asked = {neverAsked}; should show rationale = {rationale}");
        // A missing rationale alone is ambiguous, as it may also mean the system has not asked
        // yet; the count settles it. Count 0 gives the second ask; count 1 gives the second ask
        // with a rationale and the unable-to-continue dialog without one.
        Show(neverAsked || rationale ? secondAskDialog : unableToContinueDialog);
    }

    private void BackInTheGame()
    {
        // Grants are checked before the flag, so a permission switched on in the settings page
        // also lets the game go on.
        if (!loadingNextScene && AllGranted())
            NextScene();
        else if (showingHardAskDialog)
        {
            showingHardAskDialog = false;
            AnotherChance();
        }
    }

    private void NextScene()
    {
        if (loadingNextScene)
            return;
        // Set before the coroutine starts, so a further call cannot load a second scene.
        loadingNextScene = true;
        HideAll();
        Show(loadingMessageDialog);
        StartCoroutine(LoadNext());
    }

    private IEnumerator LoadNext()
    {
        // Gives the loading message frames in which to appear before the load begins.
        yield return Wait.Frames(2);
        SceneManagement.Load(SceneManagement.Index + 1);
    }

    private void HideAll()
    {
        Hide(softAskDialog);
        Hide(secondAskDialog);
        Hide(unableToContinueDialog);
        Hide(loadingMessageDialog);
    }

    private void Show(SceneObject? dialog)
    {
        if (dialog is null)
            return;
        Info($"PERM: Showing dialog \"{dialog.Name}\"");
        dialog.SetActive(true);
    }

    private static void Hide(SceneObject? dialog) => dialog?.SetActive(false);

    private void Info(string line)
    {
        if (logInfo)
            Log.Info(line);
    }
}
