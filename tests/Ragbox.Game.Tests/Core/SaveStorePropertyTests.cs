/*
 * Feeds random keys, numbers and texts to the store and checks that they read back equal after a
 * flush and a restart, so that the values come from the file and not from memory.
 */
using FsCheck;
using FsCheck.Xunit;
using Ragbox.Game.Core;

namespace Ragbox.Game.Tests.Core;

public class SaveStorePropertyTests : SaveStoreTestBase
{
    /// <summary>
    /// True if each surrogate belongs to a high and low pair. A lone one has no UTF-8 form and
    /// could not come back from the file unchanged.
    /// </summary>
    static bool IsWellFormed(string s)
    {
        for (var i = 0; i < s.Length; i++)
        {
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) i++;
            else if (char.IsSurrogate(s[i])) return false;
        }
        return true;
    }

    [Property(MaxTest = 100)]
    public bool Any_keys_and_values_read_back_the_same_after_a_restart(NonNull<string>[] keys, int[] numbers, NonNull<string>[] texts)
    {
        // The generated cases share one test instance and so one store; without this, keys from an
        // earlier case would remain.
        SimpleSaveSystem.ClearAll();
        var expected = new Dictionary<string, (int number, string text)>(StringComparer.Ordinal);
        for (var i = 0; i < keys.Length; i++)
        {
            var key = keys[i].Get;
            if (!IsWellFormed(key)) continue;
            var text = i < texts.Length && IsWellFormed(texts[i].Get) ? texts[i].Get : "";
            var number = i < numbers.Length ? numbers[i] : i;
            // A repeated key overwrites the earlier pair here just as it does in the store. The
            // prefixes below keep number and text apart and make an empty key usable.
            expected[key] = (number, text);
            SimpleSaveSystem.Set("n:" + key, number);
            SimpleSaveSystem.Set("t:" + key, text);
        }
        SimpleSaveSystem.Flush();
        Restart();
        // The fallback differs from the expected number, so a missing entry cannot pass as a
        // match.
        return expected.All(p => SimpleSaveSystem.Get("n:" + p.Key, p.Value.number + 1) == p.Value.number
                                 && SimpleSaveSystem.Get<string>("t:" + p.Key) == p.Value.text);
    }
}
