using System.Numerics;
using Redline.Engine;
using Redline.Vehicle;

namespace Redline.Game.Cars;

/// <summary>The flame at the exhausts: drawn only while the nitro burns (input on and reserve left), flickering in length.</summary>
public class NitroFlame : Component
{
    public VehicleController? vehicle;
    public MeshRenderer? flame;

    private uint flicker = 2463534242u;

    public bool Burning => vehicle != null && vehicle.Nitro > 0f && vehicle.NitroReserve > 0f && vehicle.EngineRunning;

    protected override void Start()
    {
        if (flame != null) flame.Visible = false;
    }

    protected override void Update()
    {
        if (flame == null) return;
        bool on = Burning;
        flame.Visible = on;
        if (!on) return;
        // A cheap xorshift keeps the flicker free of allocations and of the game's own random sequence.
        flicker ^= flicker << 13;
        flicker ^= flicker >> 17;
        flicker ^= flicker << 5;
        float k = (flicker & 0xFFFF) / 65535f;
        Transform.LocalScale = new Vector3(0.9f + 0.2f * k, 0.9f + 0.2f * k, 0.75f + 0.55f * k);
    }
}
