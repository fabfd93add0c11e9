// One marker class for each topic. Its namespace is part of the keys of all that the topic saves: never rename one.

namespace Brumel.Topic.AboutMe
{
    /// <summary>
    /// The base is written in full because the bare name TopicInfo would bind here to the class
    /// being declared, making it its own base, which does not compile.
    /// </summary>
    public sealed class TopicInfo : Brumel.TopicInfo;
}

namespace Brumel.Topic.Bakery
{
    /// <summary>
    /// Shares its simple name with the classes of the other topics, so only the namespace tells
    /// them apart. In logs or keys use the full type name: GetType().Name gives "TopicInfo" for
    /// each of them.
    /// </summary>
    public sealed class TopicInfo : Brumel.TopicInfo;
}

namespace Brumel.Topic.BigTrucks
{
    public sealed class TopicInfo : Brumel.TopicInfo;
}

namespace Brumel.Topic.Bikes
{
    public sealed class TopicInfo : Brumel.TopicInfo;
}

namespace Brumel.Topic.Birds
{
    public sealed class TopicInfo : Brumel.TopicInfo;
}

namespace Brumel.Topic.Bugs
{
    public sealed class TopicInfo : Brumel.TopicInfo;
}

namespace Brumel.Topic.Butterflies
{
    public sealed class TopicInfo : Brumel.TopicInfo;
}

namespace Brumel.Topic.Firefighters
{
    public sealed class TopicInfo : Brumel.TopicInfo;
}

namespace Brumel.Topic.Forest
{
    public sealed class TopicInfo : Brumel.TopicInfo;
}

namespace Brumel.Topic.Garbage
{
    public sealed class TopicInfo : Brumel.TopicInfo;
}

namespace Brumel.Topic.Gardens
{
    public sealed class TopicInfo : Brumel.TopicInfo;
}

namespace Brumel.Topic.Grocery
{
    public sealed class TopicInfo : Brumel.TopicInfo;
}

namespace Brumel.Topic.IceCream
{
    public sealed class TopicInfo : Brumel.TopicInfo;
}

namespace Brumel.Topic.Moon
{
    public sealed class TopicInfo : Brumel.TopicInfo;
}

namespace Brumel.Topic.Numbers
{
    public sealed class TopicInfo : Brumel.TopicInfo;
}

namespace Brumel.Topic.Pets
{
    public sealed class TopicInfo : Brumel.TopicInfo;
}

namespace Brumel.Topic.Planes
{
    public sealed class TopicInfo : Brumel.TopicInfo;
}

namespace Brumel.Topic.Playground
{
    public sealed class TopicInfo : Brumel.TopicInfo;
}

namespace Brumel.Topic.Ponds
{
    public sealed class TopicInfo : Brumel.TopicInfo;
}

namespace Brumel.Topic.Rainbows
{
    public sealed class TopicInfo : Brumel.TopicInfo;
}

namespace Brumel.Topic.Sandbox
{
    public sealed class TopicInfo : Brumel.TopicInfo;
}

namespace Brumel.Topic.Snow
{
    public sealed class TopicInfo : Brumel.TopicInfo;
}

namespace Brumel.Topic.Sports
{
    public sealed class TopicInfo : Brumel.TopicInfo;
}

namespace Brumel.Topic.Treasure
{
    /// <summary>
    /// Adds no members, so what sets this topic apart is its type alone. Another topic needs a
    /// namespace of its own with a class of this same shape, since a second TopicInfo in one
    /// namespace would be a duplicate definition.
    /// </summary>
    public sealed class TopicInfo : Brumel.TopicInfo;
}
