using System.Numerics;
using Engine;

/// <summary>
/// Coins that fly from a printer's view to the balance when its model bursts, timed to land as
/// the printer pays, so the balance counts up as they arrive. The coins are a fixed pool of
/// images laid over the screen; a burst takes the free ones, and a steady frame allocates nothing.
/// </summary>
public class CoinFlights : Component
{
    public const float FLIGHT_SECONDS = 0.8f;
    public const float SPREAD_SECONDS = 0.25f;
    public const int COINS_PER_BURST = 8;
    private const float LAST_AFTER_PAY = 0.05f;

    internal PrinterManager? m_printerManager;
    internal List<RectTransform> m_views = new();
    internal RectTransform? m_target;
    internal List<Image> m_coins = new();

    [NonSerialized] private Flight[] m_flights = Array.Empty<Flight>();
    [NonSerialized] private int m_inFlight;

    private struct Flight
    {
        public float Delay;
        public float Elapsed;
        public Vector3 From;
        public Vector3 Control;
        public bool Active;
    }

    /// <summary>Coins in the air now.</summary>
    public int InFlight => m_inFlight;

    protected override void Awake()
    {
        m_flights = new Flight[m_coins.Count];
        foreach (Image coin in m_coins)
        {
            coin.SceneObject.SetActive(false);
        }
        VoxelObject.Burst += OnBurst;
    }

    protected override void OnDestroy() => VoxelObject.Burst -= OnBurst;

    protected override void Update()
    {
        if (m_target == null || m_inFlight == 0)
        {
            return;
        }
        Vector3 to = Centre(m_target);
        float dt = Time.DeltaTime;
        for (int i = 0; i < m_flights.Length; i++)
        {
            ref Flight flight = ref m_flights[i];
            if (!flight.Active)
            {
                continue;
            }
            if (flight.Delay > 0f)
            {
                flight.Delay -= dt;
                if (flight.Delay > 0f)
                {
                    continue;
                }
                m_coins[i].SceneObject.SetActive(true);
            }
            flight.Elapsed += dt;
            float t = Math.Min(1f, flight.Elapsed / FLIGHT_SECONDS);
            // A curve through a point off to the side, speeding up towards the balance.
            float e = t * t;
            Vector3 a = Vector3.Lerp(flight.From, flight.Control, e);
            Vector3 b = Vector3.Lerp(flight.Control, to, e);
            Transform coin = m_coins[i].Transform;
            coin.Position = Vector3.Lerp(a, b, e);
            float scale = 1f - 0.35f * e;
            coin.LocalScale = new Vector3(scale, scale, 1f);
            if (t >= 1f)
            {
                flight.Active = false;
                m_inFlight--;
                m_coins[i].SceneObject.SetActive(false);
            }
        }
    }

    private void OnBurst(VoxelObject model)
    {
        if (FeelSettings.ReduceMotion || m_printerManager == null || m_target == null)
        {
            return;
        }
        int view = -1;
        for (int i = 0; i < m_printerManager.m_printers.Count && i < m_views.Count; i++)
        {
            if (m_printerManager.m_printers[i].GetComponent<Printer>()?.VoxelObject == model)
            {
                view = i;
            }
        }
        if (view < 0 || !m_views[view].SceneObject.ActiveInHierarchy)
        {
            return;
        }
        Vector3 from = Centre(m_views[view]);
        float width = m_views[view].WorldRect.Width;
        Vector3 to = Centre(m_target);
        int started = 0;
        // The coins land around the moment the printer pays, the last one just after it.
        float wait = Math.Max(0f, Printer.PAY_SECONDS + LAST_AFTER_PAY - FLIGHT_SECONDS - SPREAD_SECONDS);
        for (int i = 0; i < m_flights.Length && started < COINS_PER_BURST; i++)
        {
            if (m_flights[i].Active)
            {
                continue;
            }
            // Alternate sides of a gentle curve, a little wider for each coin: a stream, not a line.
            float side = (started % 2 == 0 ? 1f : -1f) * width * (0.04f + 0.025f * started);
            Vector3 mid = (from + to) * 0.5f;
            m_flights[i] = new Flight
            {
                Delay = wait + SPREAD_SECONDS * started / COINS_PER_BURST,
                Elapsed = 0f,
                From = from + new Vector3(side * 0.3f, 0f, 0f),
                Control = mid + new Vector3(side, 0f, 0f),
                Active = true,
            };
            m_coins[i].Transform.Position = from;
            m_inFlight++;
            started++;
        }
    }

    private static Vector3 Centre(RectTransform rect)
    {
        Vector2 centre = rect.WorldRect.Center;
        return new Vector3(centre.X, centre.Y, 0f);
    }
}
