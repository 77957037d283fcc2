/*
 * Lists languages; values follow the order from 0, so inserting one shifts later numbers.
 */
namespace Ragbox.Engine;

public enum SystemLanguage
{
    English,
    Russian,
    Turkish,
    Ukrainian,
    Belarusian,
    German,
    French,
    Spanish,
    Portuguese,
    Italian,
    Chinese,
    Japanese,
    Korean,
    Unknown,
}
