using Wobbleton.Shell;

namespace Wobbleton.Minigames.Pinball;

/// <summary>The pinball table's controller: brings the game up whenever its object is switched on.</summary>
public class GameControllerPinball : MinigameBaseController
{
    // The game starts from OnEnable, not from the base's start.
    protected override void Start() { }

    protected override void OnEnable() => Init();

    public override void Init()
    {
        SceneObject.SetActive(true);
        minigamePanel?.SetActive(true);
    }

    public override void Restart() { }

    public override void Exit()
    {
        SceneObject.SetActive(false);
        minigamePanel?.SetActive(false);
    }
}
