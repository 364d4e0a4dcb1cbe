using System.Numerics;
using Content.Sounds;
using Platform.Rendering;
using Store;

namespace Content.Cars;

/// <summary>The designs of the ten catalog cars, from the light hatchback to the eight-tonne truck.</summary>
public static class CatalogCars
{
    /// <summary>The crash sedan every other car's tuning is scaled from.</summary>
    public static readonly CarDesign Sedan = new()
    {
        Name = "Sedan", Mass = 1200f, Paint = new Color(0.8f, 0.12f, 0.1f),
        BodySize = new Vector3(1.8f, 0.55f, 4.3f), BodyBottom = 0.375f,
        CabinSize = new Vector3(1.6f, 0.5f, 2.2f), CabinZ = -0.2f,
        WheelRadius = 0.34f, HalfTrack = 0.8f, HalfWheelbase = 1.3f,
        Engine = Drivetrains.Petrol, GearRatios = Drivetrains.FiveSpeedRatios, TopSpeedKmh = 200f,
        Sound = EngineSoundProfiles.Compact,
        Profile = new BodyProfile { NoseDrop = 0.2f, TailDrop = 0.08f, WindscreenRun = 0.75f, RearGlassRun = 0.6f },
        BuyInfo = new BuyInfo { IsDefault = true },
    };

    /// <summary>Short, light and front-driven; no boot lid.</summary>
    public static readonly CarDesign Hatchback = new()
    {
        Name = "Hatchback", Mass = 950f, Paint = new Color(0.95f, 0.75f, 0.15f),
        BodySize = new Vector3(1.7f, 0.55f, 3.7f), BodyBottom = 0.36f,
        CabinSize = new Vector3(1.56f, 0.52f, 2.2f), CabinZ = -0.4f,
        WheelRadius = 0.31f, HalfTrack = 0.74f, HalfWheelbase = 1.2f, Drive = DrivenAxles.Front,
        Engine = Drivetrains.SmallPetrol, GearRatios = [3.4f, 2.3f, 1.7f, 1.35f, 1.1f], TopSpeedKmh = 175f,
        Sound = EngineSoundProfiles.Compact,
        Profile = new BodyProfile { Rear = RearEnd.Hatch, NoseDrop = 0.22f, TailDrop = 0.06f, WindscreenRun = 0.8f, RearGlassRun = 0.45f, PlanSquareness = 4f, SectionSquareness = 3f },
        BuyInfo = new BuyInfo { IsDefault = true },
    };

    /// <summary>Two doors, a low roof and a six-speed sporty six.</summary>
    public static readonly CarDesign Coupe = new()
    {
        Name = "Coupe", Mass = 1300f, Paint = new Color(0.15f, 0.3f, 0.8f),
        BodySize = new Vector3(1.82f, 0.5f, 4.4f), BodyBottom = 0.34f,
        CabinSize = new Vector3(1.56f, 0.42f, 1.8f), CabinZ = -0.3f, DoorsPerSide = 1,
        WheelRadius = 0.34f, HalfTrack = 0.8f, HalfWheelbase = 1.35f, Grip = 1.05f, Firmness = 1.15f,
        Engine = Drivetrains.SportSix, GearRatios = [3.2f, 2.2f, 1.65f, 1.32f, 1.1f, 0.95f], TopSpeedKmh = 230f,
        Sound = EngineSoundProfiles.Sport,
        Profile = new BodyProfile { NoseDrop = 0.18f, TailDrop = 0.06f, WindscreenRun = 0.9f, RearGlassRun = 0.8f, SectionSquareness = 2.8f, Tumblehome = 0.18f },
        BuyInfo = new BuyInfo { IsPurchasable = true, ScoreCost = 1800 },
    };

    /// <summary>A tall box on a short nose: slow, soft and roomy.</summary>
    public static readonly CarDesign Van = new()
    {
        Name = "Van", Mass = 2100f, Paint = new Color(0.85f, 0.88f, 0.9f),
        BodySize = new Vector3(1.95f, 0.8f, 4.9f), BodyBottom = 0.42f,
        CabinSize = new Vector3(1.85f, 1f, 3.9f), CabinZ = -0.45f, DoorsPerSide = 1,
        WheelRadius = 0.36f, HalfTrack = 0.84f, HalfWheelbase = 1.5f, Drive = DrivenAxles.Front, Grip = 0.95f, Firmness = 0.9f, Brakes = 0.85f,
        Engine = Drivetrains.Diesel, GearRatios = [3.9f, 2.4f, 1.5f, 1.1f, 0.9f], TopSpeedKmh = 155f,
        Sound = EngineSoundProfiles.Truck, BoostStrength = 6f,
        Profile = new BodyProfile { Rear = RearEnd.Hatch, NoseDrop = 0.28f, TailDrop = 0.04f, WindscreenRun = 0.9f, RearGlassRun = 0.12f, PlanSquareness = 7f, SectionSquareness = 5f, Tumblehome = 0.06f },
        BuyInfo = new BuyInfo { IsPurchasable = true, ScoreCost = 2500 },
    };

    /// <summary>A crew-cab pickup with a covered bed, a diesel and rear drive.</summary>
    public static readonly CarDesign Pickup = new()
    {
        Name = "Pickup", Mass = 1900f, Paint = new Color(0.15f, 0.35f, 0.2f),
        BodySize = new Vector3(1.95f, 0.7f, 5.2f), BodyBottom = 0.5f,
        CabinSize = new Vector3(1.75f, 0.6f, 1.9f), CabinZ = 0.35f,
        WheelRadius = 0.4f, WheelWidth = 0.28f, HalfTrack = 0.86f, HalfWheelbase = 1.6f, Firmness = 0.9f,
        Engine = Drivetrains.Diesel, GearRatios = [3.2f, 2f, 1.45f, 1.15f, 1f], TopSpeedKmh = 170f,
        Sound = EngineSoundProfiles.Truck, BoostStrength = 7f,
        Profile = new BodyProfile { Rear = RearEnd.Bed, NoseDrop = 0.06f, TailDrop = 0f, WindscreenRun = 0.55f, RearGlassRun = 0.1f, PlanSquareness = 8f, SectionSquareness = 5.5f, Tumblehome = 0.08f },
        BuyInfo = new BuyInfo { IsPurchasable = true, ScoreCost = 4000 },
    };

    /// <summary>High and heavy on a diesel, with long gears.</summary>
    public static readonly CarDesign Suv = new()
    {
        Name = "SUV", Mass = 2000f, Paint = new Color(0.25f, 0.25f, 0.28f),
        BodySize = new Vector3(1.9f, 0.75f, 4.7f), BodyBottom = 0.5f,
        CabinSize = new Vector3(1.75f, 0.62f, 2.9f), CabinZ = -0.55f,
        WheelRadius = 0.4f, WheelWidth = 0.28f, HalfTrack = 0.84f, HalfWheelbase = 1.45f,
        Engine = Drivetrains.Diesel, GearRatios = [3f, 1.9f, 1.4f, 1.15f, 1f], TopSpeedKmh = 180f,
        Sound = EngineSoundProfiles.Truck, BoostStrength = 7f,
        Profile = new BodyProfile { Rear = RearEnd.Hatch, NoseDrop = 0.12f, TailDrop = 0.05f, WindscreenRun = 0.6f, RearGlassRun = 0.25f, PlanSquareness = 6f, SectionSquareness = 4.5f, Tumblehome = 0.08f },
        BuyInfo = new BuyInfo { IsPurchasable = true, ScoreCost = -1, IsPayment = true, PaymentCost = 3 },
    };

    /// <summary>A long nose, a big V8 and four long gears; the tail steps out.</summary>
    public static readonly CarDesign Muscle = new()
    {
        Name = "Muscle car", Mass = 1550f, Paint = new Color(0.95f, 0.45f, 0.05f),
        BodySize = new Vector3(1.9f, 0.58f, 4.8f), BodyBottom = 0.36f,
        CabinSize = new Vector3(1.6f, 0.44f, 1.9f), CabinZ = -0.45f, DoorsPerSide = 1,
        WheelRadius = 0.36f, WheelWidth = 0.28f, HalfTrack = 0.84f, HalfWheelbase = 1.45f, Grip = 0.95f,
        Engine = Drivetrains.BigV8, GearRatios = [3f, 1.9f, 1.35f, 1f], TopSpeedKmh = 240f,
        Sound = EngineSoundProfiles.Muscle,
        Profile = new BodyProfile { NoseDrop = 0.08f, TailDrop = 0.02f, WindscreenRun = 0.75f, RearGlassRun = 0.7f, PlanSquareness = 7f, SectionSquareness = 4f, Tumblehome = 0.16f },
        BuyInfo = new BuyInfo { IsPurchasable = true, ScoreCost = 8000, IsPayment = true, PaymentCost = 4 },
    };

    /// <summary>Low, wide and firm, all-wheel drive and the most grip.</summary>
    public static readonly CarDesign Sports = new()
    {
        Name = "Sports car", Mass = 1250f, Paint = new Color(0.92f, 0.92f, 0.94f),
        BodySize = new Vector3(1.9f, 0.45f, 4.3f), BodyBottom = 0.3f,
        CabinSize = new Vector3(1.5f, 0.36f, 1.6f), CabinZ = -0.2f, DoorsPerSide = 1,
        WheelRadius = 0.33f, WheelWidth = 0.28f, HalfTrack = 0.83f, HalfWheelbase = 1.3f, Drive = DrivenAxles.Both, Grip = 1.15f, Firmness = 1.3f, Brakes = 1.15f,
        Engine = Drivetrains.SportSix, GearRatios = [3.1f, 2.2f, 1.7f, 1.38f, 1.15f, 1f], TopSpeedKmh = 265f,
        Sound = EngineSoundProfiles.Sport, BoostStrength = 9f,
        Profile = new BodyProfile { NoseDrop = 0.22f, TailDrop = 0.1f, WindscreenRun = 0.85f, RearGlassRun = 0.75f, PlanSquareness = 3.5f, SectionSquareness = 2.6f, Tumblehome = 0.2f },
        BuyInfo = new BuyInfo { IsPurchasable = true, ScoreCost = 15000, IsPayment = true, PaymentCost = 6 },
    };

    /// <summary>A ten-metre city bus: nine tonnes behind one door, slow to turn and slower to stop.</summary>
    public static readonly CarDesign Bus = new()
    {
        Name = "Bus", Mass = 9000f, Paint = new Color(0.95f, 0.8f, 0.1f),
        BodySize = new Vector3(2.5f, 0.9f, 10.5f), BodyBottom = 0.55f,
        CabinSize = new Vector3(2.4f, 1.5f, 10f), DoorsPerSide = 1,
        WheelRadius = 0.5f, WheelWidth = 0.32f, HalfTrack = 1.05f, HalfWheelbase = 2.9f, Grip = 0.95f, Brakes = 0.65f, MaxSteer = 38f,
        Engine = Drivetrains.HeavyDiesel, GearRatios = [3.5f, 2.2f, 1.5f, 1f], TopSpeedKmh = 110f,
        Sound = EngineSoundProfiles.Truck, BoostStrength = 4f, ClutchDuration = 0.5f,
        Profile = new BodyProfile { Rear = RearEnd.Hatch, NoseDrop = 0.02f, TailDrop = 0.02f, WindscreenRun = 0.22f, RearGlassRun = 0.12f, PlanSquareness = 12f, SectionSquareness = 9f, Tumblehome = 0.03f, MaxWindowLength = 1.3f },
        BuyInfo = new BuyInfo { IsPurchasable = true, ScoreCost = -1, IsPayment = true, PaymentCost = 5 },
    };

    /// <summary>A cab-over box truck of eight tonnes; not for sale, it comes from the daily calendar.</summary>
    public static readonly CarDesign Truck = new()
    {
        Name = "Truck", Mass = 8000f, Paint = new Color(0.75f, 0.1f, 0.12f),
        BodySize = new Vector3(2.4f, 0.8f, 8f), BodyBottom = 0.6f,
        CabinSize = new Vector3(2.3f, 1.3f, 1.9f), CabinZ = 2.95f, DoorsPerSide = 1,
        CargoSize = new Vector3(2.4f, 2f, 5.6f), CargoZ = -1.15f,
        WheelRadius = 0.52f, WheelWidth = 0.32f, HalfTrack = 1f, HalfWheelbase = 2.3f, Grip = 0.95f, Brakes = 0.7f, MaxSteer = 38f,
        Engine = Drivetrains.HeavyDiesel, GearRatios = [4f, 2.6f, 1.7f, 1.2f, 1f], TopSpeedKmh = 120f,
        Sound = EngineSoundProfiles.Truck, BoostStrength = 4f, ClutchDuration = 0.5f,
        Profile = new BodyProfile { Rear = RearEnd.Bed, NoseDrop = 0.05f, TailDrop = 0f, WindscreenRun = 0.2f, RearGlassRun = 0.08f, PlanSquareness = 10f, SectionSquareness = 8f, Tumblehome = 0.04f },
        BuyInfo = new BuyInfo { IsPurchasable = false, ScoreCost = -1 },
    };

    /// <summary>Every design in showcase order: the default cars first, then by rising price.</summary>
    public static readonly CarDesign[] All = [Sedan, Hatchback, Coupe, Van, Pickup, Suv, Muscle, Sports, Bus, Truck];
}
