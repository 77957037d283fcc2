using Ragbox.Game.Core;
using Ragbox.Game.DevTools;

namespace Ragbox.Game.Characters.Blood;

/// <summary>The player's stored blood colour: 0 red, 1 green, 2 none. The developer panel puts it in force.</summary>
public static class BloodSetting
{
    public const string Key = "BloodType";
    public const int Red = 0;
    public const int Green = 1;
    public const int None = 2;

    public static bool IsValid(int id) => id is >= Red and <= None;

    /// <summary>The stored choice; red when nothing (or nothing sensible) is stored.</summary>
    public static int Stored
    {
        get
        {
            var id = SimpleSaveSystem.Get(Key, Red);
            return IsValid(id) ? id : Red;
        }
    }

    /// <summary>Stores the player's choice and hands it to the developer panel when there is one.</summary>
    public static void Choose(int id)
    {
        if (!IsValid(id)) return;
        SimpleSaveSystem.Set(Key, id);
        DeveloperPanel.Instance?.ApplyPlayerBloodType(id);
    }
}
