/// <summary>Where the demo's cube stack is in its round: held in the air, under physics, or gliding home.</summary>
public enum DemoStackState
{
    HELD,
    RELEASED,
    RESTACKING,
}
