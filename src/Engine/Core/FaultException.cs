namespace Engine;

/// <summary>
/// A fault the run cannot go on with and whose message already says all a player needs (a
/// broken content file names its file and line): thrown while a scene is built, it is logged
/// without a stack trace and stops the run (<see cref="Application.Fail"/>).
/// </summary>
public class FaultException : Exception
{
    public FaultException(string message)
        : base(message)
    {
    }
}
