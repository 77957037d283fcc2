/*
 * Lists the pointer modes that Cursor.lockState can hold; None is the default.
 */
namespace Ragbox.Engine;

public enum CursorLockMode
{
    None = 0,
    Locked = 1,
    Confined = 2,
}
