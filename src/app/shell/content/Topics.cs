// One marker class for each topic. Its namespace is part of the keys of all that the topic saves: never rename one.

namespace Brumel.Topic.Firefighters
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

namespace Brumel.Topic.Rainbows
{
    public sealed class TopicInfo : Brumel.TopicInfo;
}

namespace Brumel.Topic.Sandbox
{
    public sealed class TopicInfo : Brumel.TopicInfo;
}

namespace Brumel.Topic.Sports
{
    public sealed class TopicInfo : Brumel.TopicInfo;
}
