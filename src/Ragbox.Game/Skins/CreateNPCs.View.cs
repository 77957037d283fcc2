using Ragbox.Engine;

namespace Ragbox.Game.Skins;

public partial class CreateNPCs
{
    /// <summary>Yaw follows the pointer's sideways movement without limit, pitch its upward movement within the pitch limits.</summary>
    void Turn(Vector2 movement)
    {
        var dx = invertX ? -movement.x : movement.x;
        var dy = invertY ? -movement.y : movement.y;
        var dt = Time.unscaledDeltaTime;
        rotX += dx * rotationSpeed * dt;
        rotY = Mathf.Clamp(rotY - dy * rotationSpeed * dt, minPitch, maxPitch);
        if (characterRoot != null) characterRoot.localRotation = Quaternion.Euler(0f, rotX, 0f) * Quaternion.Euler(rotY, 0f, 0f);
    }

    void ZoomIn()
    {
        currentZoomIndex = Math.Max(0, currentZoomIndex - 1);
        ApplyZoom();
    }

    void ZoomOut()
    {
        currentZoomIndex = Math.Min(allowedZoomLevels.Length - 1, currentZoomIndex + 1);
        ApplyZoom();
    }

    void MoveUp()
    {
        if (allowedHeightLevels.Length == 0 || characterRoot == null) return;
        currentHeightIndex = Math.Min(allowedHeightLevels.Length - 1, currentHeightIndex + 1);
        ApplyHeight();
    }

    void MoveDown()
    {
        if (allowedHeightLevels.Length == 0 || characterRoot == null) return;
        currentHeightIndex = Math.Max(0, currentHeightIndex - 1);
        ApplyHeight();
    }

    void ApplyZoom()
    {
        if (characterRoot == null || allowedZoomLevels.Length == 0) return;
        currentZoomIndex = Math.Clamp(currentZoomIndex, 0, allowedZoomLevels.Length - 1);
        characterRoot.localScale = initialScale * allowedZoomLevels[currentZoomIndex];
        ApplyHeight();
    }

    /// <summary>The model's local height is the zoom level times the height level, so a bigger model is raised further.</summary>
    void ApplyHeight()
    {
        if (characterRoot == null || allowedZoomLevels.Length == 0 || allowedHeightLevels.Length == 0) return;
        currentZoomIndex = Math.Clamp(currentZoomIndex, 0, allowedZoomLevels.Length - 1);
        currentHeightIndex = Math.Clamp(currentHeightIndex, 0, allowedHeightLevels.Length - 1);
        var p = characterRoot.localPosition;
        characterRoot.localPosition = new Vector3(p.x, allowedZoomLevels[currentZoomIndex] * allowedHeightLevels[currentHeightIndex], p.z);
    }

    /// <summary>No rotation, zoom 1 and the middle height again.</summary>
    public void ResetView()
    {
        rotX = 0f;
        rotY = 0f;
        if (characterRoot != null) characterRoot.localRotation = Quaternion.identity;
        currentZoomIndex = 2;
        currentHeightIndex = 3;
        ApplyZoom();
        ApplyHeight();
    }

    /// <summary>Shows or hides one part; a hidden part takes no ray hits, so the faces behind it can be painted.</summary>
    void TogglePart(int index)
    {
        var part = PartObjects[index];
        if (part == null) return;
        part.SetActive(!part.activeSelf);
        UpdateBodyButtons();
    }

    void UpdateBodyButtons()
    {
        var buttons = new[] { headButton, bodyButton, rightArmButton, leftArmButton, rightLegButton, leftLegButton };
        var parts = PartObjects;
        for (var i = 0; i < buttons.Length; i++)
        {
            var part = parts[i];
            if (part == null) continue;
            Tint(buttons[i], part.activeSelf ? activeButtonColor : disabledButtonColor);
        }
    }
}
