namespace Kuvo.Tavrin;

/// <summary>Hears the avatar number of the learner the edit form opens on.</summary>
public delegate void MyAvatarAction(int avatarNumber);
