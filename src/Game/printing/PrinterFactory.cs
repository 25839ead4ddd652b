using System.Numerics;
using Engine;

/// <summary>
/// Builds an inactive printer: a body with a <see cref="Printer"/>, its arm on a vertical pivot
/// and the print head as a direct child of the arm at unit scale. The printer manager switches
/// it on; a scene builder adds the looks of body, arm and head.
/// </summary>
public static class PrinterFactory
{
    /// <param name="armOffset">the arm's pivot from the printer's base; it must stand outside the models' footprint</param>
    public static Printer Create(string name, Vector3 position, Vector3 armOffset, PrinterManager manager, bool mainPrinter)
    {
        var body = new SceneObject(name);
        body.Transform.Position = position;
        body.SetActive(false);
        var arm = new SceneObject("Arm", body.Transform);
        arm.Transform.LocalPosition = armOffset;
        var head = new SceneObject("Head", arm.Transform);
        Printer printer = body.AddComponent<Printer>();
        printer.m_arm = arm;
        printer.m_head = head;
        printer.m_mainPrinter = mainPrinter;
        printer.m_printManager = manager;
        return printer;
    }
}
