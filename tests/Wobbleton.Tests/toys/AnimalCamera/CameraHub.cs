using Wobbleton.Engine;
using Wobbleton.Tests.Shell;

namespace Wobbleton.Tests.Toys.AnimalCamera;

/// <summary>Opens the camera the way a child does: its button on the hub's page, turning to that page first.</summary>
internal static class CameraHub
{
    public static void TapCameraButton(ShellScenes s)
    {
        if (SceneObject.Find("Toy-CAMERA") is not { ActiveInHierarchy: true })
        {
            s.Tap("NextPage");
            s.Host.Advance(1f);
        }
        s.Tap("Toy-CAMERA");
        s.Host.Advance(2.5f);
    }
}
