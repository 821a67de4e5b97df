using Howlwood.Engine;

namespace Howlwood.Game.Data;

/// <summary>Switches on one of the scene's arrangements, the next one on each launch.</summary>
public sealed class LiveSceneHandler : Behaviour
{
    public List<GameObject> liveCombinations = new();

    protected override void Start()
    {
        int index = Controller.GetCombinationValue();
        if (index >= 0 && index < liveCombinations.Count && liveCombinations[index].Exists())
        {
            liveCombinations[index].SetActive(true);
        }

        Controller.UpdateCombinationValue();
    }
}
