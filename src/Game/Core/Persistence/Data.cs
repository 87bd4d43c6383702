/*
 * Gives game code typed access to SettingsStore.Shared, a different store from the one Prefs
 * writes. Most settings are a pair of overloads sharing one name: the call with a value writes,
 * the call without it reads. Both halves must use the same key text, since changing a key leaves
 * values saved under the old one unread. Nothing is cached here, so each call goes to the store.
 */
using System.Numerics;
using Game.Core.Upgrades;
using Platform.Storage;

namespace Game.Core.Persistence;

/// <summary>Named, typed keys of the settings store: unlocks by level, attachments, tutorial flags, last weapon, spawn pose, difficulty.</summary>
public static class Data
{
    private static SettingsStore Store => SettingsStore.Shared;

    /// <summary>
    /// The id's text form is part of the stored key, so changing that text loses sight of earlier
    /// unlocks.
    /// </summary>
    public static string WeaponUnlockByLevelKey(WeaponID id) => "WeaponUnlockedByLevel_" + id;

    public static bool WeaponUnlocked(WeaponID id) => GetBool(WeaponUnlockByLevelKey(id));

    public static void WeaponUnlocked(WeaponID id, bool value) => SetBool(WeaponUnlockByLevelKey(id), value);

    /// <summary>"{weapon}_{upgrade step}_{attachment kind}", by member names.</summary>
    public static string AttachmentKey(WeaponID type, WeaponUpgrade.ID upgradeID, WeaponAttachType attachType) =>
        $"{type}_{upgradeID}_{attachType}";

    /// <summary>
    /// Appends the id to the given key; with one from AttachmentKey the entry is
    /// weapon_step_kind_id, which LoadAttachment must rebuild exactly.
    /// </summary>
    public static void SaveAttachment(string key, string id, bool value) => SetBool($"{key}_{id}", value);

    public static bool LoadAttachment(string key, string id) => GetBool($"{key}_{id}");

    public static void FinishedTutorial(bool value) => SetBool("FinishedTutorial", value);

    public static bool FinishedTutorial() => GetBool("FinishedTutorial");

    public static void ReplayingTutorial(bool value) => SetBool("ReplayingTutorial", value);

    public static bool ReplayingTutorial() => GetBool("ReplayingTutorial");

    public static void LastWeapon(int value) => Store.SetInt("EquipedWeapon", value);

    /// <summary>
    /// Gives 0 when nothing is stored, which a caller cannot tell from a saved 0.
    /// </summary>
    public static int LastWeapon() => Store.GetInt("EquipedWeapon", 0);

    public static void PlayerSpawnPoint(Vector3 position) => Store.SetVector3("PlayerSpawnPoint", position);

    public static Vector3 PlayerSpawnPoint() => Store.GetVector3("PlayerSpawnPoint");

    public static void PlayerSpawnRotation(Quaternion rotation) => Store.SetQuaternion("PlayerSpawnRotation", rotation);

    public static Quaternion PlayerSpawnRotation() => Store.GetQuaternion("PlayerSpawnRotation");

    public static void DifficultySelected(int difficulty) => Store.SetInt("DifficultySelected", difficulty);

    public static int DifficultySelected() => Store.GetInt("DifficultySelected", 0);

    public static void SetBool(string key, bool value) => Store.SetBool(key, value);

    public static bool GetBool(string key) => Store.GetBool(key);

    public static void SetBool(string key, bool[] values) => Store.SetBoolArray(key, values);

    /// <summary>
    /// Has its own name because C# cannot overload GetBool by return type alone.
    /// </summary>
    public static bool[] GetBoolArray(string key) => Store.GetBoolArray(key);
}
