using Phalanx.Engine.Physics;

namespace Phalanx.Engine.Tests.Physics;

/// <summary>Writes down every notice a body gets, as "began other" / "ended other", and can run an action on a notice.</summary>
sealed class ContactRecorder : IContactListener
{
    public readonly List<string> Notices = new();
    public Action<PhysicsBody, PhysicsBody>? OnBegan;
    public PhysicsBody? WrongSelf;

    public void ContactBegan(PhysicsBody self, PhysicsBody other)
    {
        if (self.ContactListener != this) WrongSelf = self;
        Notices.Add("began " + other.UserData);
        OnBegan?.Invoke(self, other);
    }

    public void ContactEnded(PhysicsBody self, PhysicsBody other)
    {
        if (self.ContactListener != this) WrongSelf = self;
        Notices.Add("ended " + other.UserData);
    }

    public static ContactRecorder On(PhysicsBody body, string name)
    {
        var recorder = new ContactRecorder();
        body.UserData = name;
        body.ContactListener = recorder;
        return recorder;
    }
}
