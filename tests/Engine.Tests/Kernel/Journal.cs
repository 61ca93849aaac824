namespace Tazzelo.Engine.Tests.Kernel;

/// <summary>Records hook calls in order, so a test can assert the sequence the engine produced.</summary>
public sealed class Journal
{
    public List<string> Entries { get; } = [];

    public void Add(string entry) => Entries.Add(entry);

    public int IndexOf(string entry) => Entries.IndexOf(entry);
}

/// <summary>A behaviour that writes each lifecycle hook it receives into a journal.</summary>
public class Recorder : Behaviour
{
    public Journal? Journal;
    public string Label = "";

    protected internal override void Awake() => Journal?.Add($"{Label}.Awake");

    protected internal override void OnEnable() => Journal?.Add($"{Label}.OnEnable");

    protected internal override void Start() => Journal?.Add($"{Label}.Start");

    protected internal override void Update() => Journal?.Add($"{Label}.Update");

    protected internal override void LateUpdate() => Journal?.Add($"{Label}.LateUpdate");

    protected internal override void FixedUpdate() => Journal?.Add($"{Label}.FixedUpdate");

    protected internal override void OnDisable() => Journal?.Add($"{Label}.OnDisable");

    protected internal override void OnDestroy() => Journal?.Add($"{Label}.OnDestroy");
}

[ExecutionOrder(-100)]
public sealed class EarlyRecorder : Recorder
{
}

[ExecutionOrder(100)]
public sealed class LateRecorder : Recorder
{
}
