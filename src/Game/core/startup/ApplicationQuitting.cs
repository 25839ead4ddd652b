namespace TXCore;

// Set once the application quits, so that singletons are no longer created on demand.
public class ApplicationQuitting
{
    public bool quitting;
}
