/*
 * Writes a part's atlas to disk as a PNG and supplies the folder creation that the part's Start
 * also uses. SaveTexture makes the folder, builds a cleaned, time-stamped name and writes the
 * encoded bytes. Access, I/O, argument and unsupported-path failures are logged rather than
 * thrown.
 */
using Ragbox.Engine;

namespace Ragbox.Game.Skins;

public partial class BodyPart
{
    /// <summary>Writes the current atlas as a PNG file into <see cref="SaveFolder"/>.</summary>
    public void SaveTexture()
    {
        if (texture is null) return;
        try
        {
            // A failure in here is logged and swallowed, so the write below still runs and reports
            // its own error.
            SafeCreateDirectory(SaveFolder);
            // The clock ticks keep a later save from overwriting an earlier one of the same part.
            var fileName = string.Format(System.Globalization.CultureInfo.InvariantCulture, "bodypart_{0}_{1}.png", SafeFileName(gameObject.name), DateTime.Now.Ticks);
            var path = Path.Combine(SaveFolder, fileName);
            File.WriteAllBytes(path, texture.EncodeToPNG());
            Debug.Log("Texture saved to: " + Path.GetFullPath(path));
        }
        catch (UnauthorizedAccessException e)
        {
            Debug.LogError("Cannot save texture - access denied: " + e.Message);
        }
        catch (Exception e) when (e is IOException or ArgumentException or NotSupportedException)
        {
            Debug.LogError("Failed to save texture: " + e.Message);
        }
    }

    /// <summary>An object name as one plain file-name part: separators and other characters a file name cannot hold become "_".</summary>
    static string SafeFileName(string name)
    {
        var invalid = Path.GetInvalidFileNameChars();
        // Dots are replaced too: "Arm.L/2" becomes "Arm_L_2", which leaves the one before "png" as
        // the file name's only dot.
        var chars = name.Select(c => invalid.Contains(c) || c is '/' or '\\' || c == '.' ? '_' : c).ToArray();
        return new string(chars);
    }

    public static void SafeCreateDirectory(string path)
    {
        try
        {
            if (Directory.Exists(path)) return;
            Directory.CreateDirectory(path);
            Debug.Log("Directory created: " + path);
        }
        catch (UnauthorizedAccessException e)
        {
            Debug.LogError("Access denied while creating directory: " + path + ". Error: " + e.Message);
        }
        catch (Exception e) when (e is IOException or ArgumentException or NotSupportedException)
        {
            Debug.LogError("Failed to create directory: " + path + ". Error: " + e.Message);
        }
    }
}
