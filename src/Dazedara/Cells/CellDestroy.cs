using Dazedara.Engine.Scenes;

namespace Dazedara.Cells;

/// <summary>Hides one of ten objects at random when the scene starts and another every 100 frames.</summary>
public sealed class CellDestroy : Component
{
    private const int FramesBetweenHidings = 100;

    public int RandomNumber;
    public int count;
    public bool TimerStart;
    // Cell_1 … Cell_10
    public SceneObject[] Cell_ = new SceneObject[10];

    public override void Start() => Begin();

    public override void Update(float frameTime)
    {
        if (!TimerStart)
        {
            return;
        }

        count++;
        if (count == FramesBetweenHidings)
        {
            count = 0;
            TimerStart = false;
            Begin();
        }
    }

    public void Begin()
    {
        RandomNumber = Services.Random.Range(1, 11);
        Cell_[RandomNumber - 1].SetActive(false);
        TimerStart = true;
    }
}
