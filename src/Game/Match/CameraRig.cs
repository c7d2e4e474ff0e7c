using System.Numerics;
using Ringside.Rendering;
using Ringside.Scenes;

namespace Ringside.Game.Match;

/// <summary>
/// The match camera as the scene builds it: an anchor (<see cref="CameraTarget"/>) between the
/// two fighters' tracking points, and a rig (<see cref="AutoCam"/>) that follows the anchor with
/// the main camera on a tilted pivot. The arena sets the rig's radius through <see cref="FightingArena"/>.
/// </summary>
public static class CameraRig
{
    /// <summary>The object the rig follows: kept between the two tracking points.</summary>
    public static SceneObject BuildAnchor(Transform trackingPoint1, Transform trackingPoint2)
    {
        var anchor = new SceneObject("CameraTarget");
        var camTarget = anchor.AddComponent<CameraTarget>();
        camTarget.target1 = trackingPoint1;
        camTarget.target2 = trackingPoint2;
        return anchor;
    }

    public static SceneObject Build(Transform anchor)
    {
        var rig = new SceneObject("CameraRig");
        rig.Transform.Position = new Vector3(0f, 1f, 0f);
        // Faces across the line between the spawn points, fighter 1 on the left.
        rig.Transform.Rotation = MathX.LookRotation(Vector3.UnitX, Vector3.UnitY);
        var cam = rig.AddComponent<AutoCam>();
        cam.target = anchor;
        cam.updateType = AutoCam.UpdateType.LateUpdate;
        cam.m_MoveSpeed = 3f;
        cam.m_TurnSpeed = 3f;
        cam.m_SpinTurnLimit = 270f;
        cam.m_FollowTilt = false;

        var pivot = new SceneObject("Pivot", rig.Transform);
        pivot.Transform.LocalPosition = new Vector3(0f, 0.35f, 0f);
        pivot.Transform.LocalRotation = MathX.Euler(-26f, 0f, 0f);
        var camObj = new SceneObject("Main Camera", pivot.Transform) { Tag = Camera.MainCameraTag };
        camObj.Transform.LocalPosition = new Vector3(0f, 0f, 9.6f);
        var camera = camObj.AddComponent<Camera>();
        camera.FieldOfView = 28f;
        camera.FarClip = 300f;
        return rig;
    }
}
