using Platform.Core;
using Platform.Logging;
using Platform.Popups;
using Platform.Storage;

namespace Game.Services.Recording;

/// <summary>The recording consent popup's answer: stored, handed to the manager, and the popup closed.</summary>
public sealed class SmartLookController : Behaviour
{
    public const string AnsweredKey = "RecordPermission";

    public void SetRecordPermission(bool permission)
    {
        var settings = SettingsStore.Shared;
        settings.SetInt(AnsweredKey, 1);
        // the answer is kept even without a manager in this run; the next scene load of a later run reads it
        if (SmartLookManager.Instance is { } manager)
            manager.IsRecording = permission;
        else
            Log.Error("SMARTLOOK no manager to take the answer");
        if (permission)
        {
            settings.SetInt(SmartLookManager.PermissionKey, 1);
            Log.Info("SMARTLOOK  permission to record");
        }
        else
        {
            settings.SetInt(SmartLookManager.PermissionKey, 0);
            Log.Info("SMARTLOOK no record permission");
        }
        PopupService.Of(Engine).Back();
        Log.Info("execute");
    }
}
