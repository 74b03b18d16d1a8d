using System.Numerics;
using Lanesplitter.Platform;

namespace Lanesplitter;

/// <summary>The coin burst played when a reward is credited: coins scatter over the screen and fly to the counter.</summary>
public sealed class CoinEffect : Behaviour
{
    public Transform? spawnPos;
    public Template? spawnObj;
    public int amountObj = 20;
    public float timeMove = 1.5f;
    public Vector3 targetPosition;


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
