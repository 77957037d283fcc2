using Ragbox.Engine;
using Ragbox.Game.Characters;
using Ragbox.Game.Content.Sandbox;
using Ragbox.Game.Gadgets;
using Ragbox.Game.Sandbox;
using Ragbox.Game.Weapons;

namespace Ragbox.Game.Content.Scenes;

/// <summary>The camera rig with its controller and context panel, and the two drag tools.</summary>
public static class CameraRigBuilder
{
    /// <summary>How far the rig may pan over map 0: the building zone's width, from the ground up to the sky.</summary>
    public static readonly Vector2 BorderX = new(-26f, 26f);
    public static readonly Vector2 BorderY = new(1.5f, 24f);

    static int SelectableMask => (1 << GameLayers.Block) | GameLayers.EnemyMask;

    /// <summary>Puts the camera under a rig on the building plane in front of it, keeping the camera's view.</summary>
    public static Transform BuildRig(Camera camera)
    {
        var rig = new GameObject("Camera Rig");
        var p = camera.transform.position;
        rig.transform.position = new Vector3(p.x, p.y, 0f);
        camera.transform.SetParent(rig.transform, true);
        return rig.transform;
    }

    /// <summary>
    /// Blocks, weapons and armour are dragged by the smoothed tool, ragdolls by the speed-limited one.
    /// Built before the spawner so that they run first each frame: a tap on a body lets go of it
    /// before the spawner looks whether something is dragged.
    /// </summary>
    public static GameObject BuildDragTools(Camera camera)
    {
        var go = new GameObject("DragTools");
        var items = go.AddComponent<MoveObjectWithJoint>();
        items.draggableLayers = (1 << GameLayers.Block) | (1 << GameLayers.Armor);
        items.weaponLayers = 1 << GameLayers.Weapon;
        var ragdolls = go.AddComponent<DragRigidbody3DWithJoint>();
        ragdolls.cam = camera;
        ragdolls.draggableMask = (1 << GameLayers.Character) | (1 << GameLayers.Enemy);
        return go;
    }

    /// <summary>Adds the camera controller to the rig once the interface exists, and links it with the spawner and the drag tools.</summary>
    public static SwipeCameraMovement AddController(Transform rig, GameObject dragTools, ItemSpawner spawner, Canvas canvas)
    {
        rig.gameObject.SetActive(false);
        var controller = rig.gameObject.AddComponent<SwipeCameraMovement>();
        controller.borderX = BorderX;
        controller.borderY = BorderY;
        controller.blockLayer = SelectableMask;
        controller.itemSpawner = spawner;
        ContextPanelBuilder.Build(canvas.transform, controller);
        rig.gameObject.SetActive(true);
        spawner.cameraMovement = controller;
        spawner.dragTool = dragTools.GetComponent<MoveObjectWithJoint>();
        dragTools.GetComponent<MoveObjectWithJoint>()!.swipeCameraMovement = controller;
        dragTools.GetComponent<DragRigidbody3DWithJoint>()!.swipeCameraMovement = controller;
        return controller;
    }
}
