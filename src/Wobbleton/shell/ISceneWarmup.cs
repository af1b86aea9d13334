namespace Wobbleton.Shell;

/// <summary>Slow, thread-safe work a scene does before it is built (painting, sound rendering, puppet building).</summary>
public interface ISceneWarmup
{
    void Warm();
}
