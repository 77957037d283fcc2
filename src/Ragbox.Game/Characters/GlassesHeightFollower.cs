/*
 * Looks up a ParentHeightProvider among its parents once in Start and copies that provider's
 * localHeight into its own local Y, keeping X and Z. A later change of the height shows only after
 * ApplyHeight is called again.
 */
using System.Globalization;
using Ragbox.Engine;

namespace Ragbox.Game.Characters;

/// <summary>Sits an accessory (glasses) at the height the enclosing character gives for it.</summary>
public class GlassesHeightFollower : MonoBehaviour
{
    [NonSerialized] public ParentHeightProvider? parentHeight;

    protected override void Start()
    {
        parentHeight = GetComponentInParent<ParentHeightProvider>();
        if (parentHeight == null)
        {
            Debug.LogError("[GlassesHeightFollower] У объекта \"" + name + "\" не найден ParentLocalHeight в родителях!");
            return;
        }
        ApplyHeight();
    }

    public void ApplyHeight()
    {
        // With no provider the call does nothing, so the accessory keeps its placed height.
        if (parentHeight == null) return;
        var local = transform.localPosition;
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "[GlassesHeightFollower] Применяю высоту {0} для \"{1}\" (старый Y: {2})",
            parentHeight.localHeight, name, local.y));
        transform.localPosition = new Vector3(local.x, parentHeight.localHeight, local.z);
    }
}
