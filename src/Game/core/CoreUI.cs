namespace TXCore;

// The core's popups; built out together with the core UI delegate.
public class CoreUI
{
}
