using System.Numerics;
using Lanesplitter.Platform.Core;

namespace Lanesplitter.Widgets;

/// <summary>
/// The coin burst played when a reward is credited: coins scatter over the screen and fly to the counter, or, with
/// <see cref="outward"/>, spring out of the target (a claimed card) in every direction.
/// </summary>
public sealed class CoinEffect : Behaviour
{
    public Transform? spawnPos;
    public Template? spawnObj;
    public int amountObj = 20;
    public float timeMove = 1.5f;
    public Vector3 targetPosition;
    /// <summary>Coins fly out of the target rather than into it.</summary>
    public bool outward;
    /// <summary>How far the outward coins fly, in canvas units.</summary>
    public float reach = 320f;


    protected override void Awake()
    {
        if (spawnPos != null) targetPosition = spawnPos.position;
    }

    public void SpawnObj()
    {
        if (spawnObj == null) return;
        // The coins live under this object; they fly to the counter's place expressed in this object's space.
        var target = transform.InverseTransformPoint(targetPosition);
        for (int i = 0; i < amountObj; i++)
        {
            var coin = SceneObject.Instantiate(spawnObj, transform);
            coin.transform.localScale = Vector3.One;
            if (outward)
            {
                // Evenly round the circle, each at its own distance, easing out.
                float angle = (i + RandomSource.Range(0f, 0.6f)) * MathF.Tau / amountObj;
                float distance = reach * RandomSource.Range(0.55f, 1f);
                coin.transform.localPosition = target;
                UiBridge.MoveLocal(coin.transform, target + new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * distance, timeMove, "OutQuad");
                continue;
            }
            coin.transform.localPosition = new Vector3(RandomSource.Range(-450, 450), RandomSource.Range(-260, 260), 0f);
            UiBridge.MoveLocal(coin.transform, target, timeMove, "OutElastic");
        }
        Invoke(DestroySpawn, timeMove);
    }

    /// <summary>Removes every coin present now.</summary>
    public void DestroySpawn()
    {
        foreach (var child in transform.children.ToArray()) SceneObject.Destroy(child.sceneObject);
    }
}
