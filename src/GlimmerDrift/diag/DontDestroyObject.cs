using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>Keeps its object through scene changes and notes in the log when it is destroyed after all.</summary>
public class DontDestroyObject : Component
{
    protected override void Awake() => GameObject.DontDestroyOnLoad(gameObject);

    protected override void OnDestroy() => Log.Info(CodeManager.GetMethodName() + "Destroy : [" + gameObject.name + "]");
}
