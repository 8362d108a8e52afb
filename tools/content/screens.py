# Writes every screen template in content/templates/screens. Run from anywhere: python3 tools/content/screens.py
import json, os, re

os.chdir(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "content", "templates", "screens"))
def rect(anchor=None, amin=None, amax=None, pos=(0,0), size=(100,100), pivot=None):
    r={}
    if anchor is not None: r["anchor"]=list(anchor)
    if amin is not None: r["anchorMin"]=list(amin); r["anchorMax"]=list(amax)
    if pivot is not None: r["pivot"]=list(pivot)
    r["position"]=list(pos); r["size"]=list(size)
    return r
STRETCH=dict(amin=(0,0),amax=(1,1),size=(0,0))
def text(name, t, fs=32, color="#fff4dc", **r):
    return {"name":name,"layer":"UI","rect":rect(**r),"components":[{"component":"UIText","text":t,"fontSize":fs,"color":color}]}
def panel(name, color, children=None, **r):
    o={"name":name,"layer":"UI","rect":rect(**r),"components":[{"component":"UIImage","color":color}]}
    if children: o["children"]=children
    return o
def button(name, label, comp, pos, size=(360,76), anchor=(0.5,0.5), color="#ffffff", nav=True, font=34):
    comps=[{"component":"UIImage","sprite":"ui/button/normal","type":"Sliced","pixelScale":4,"color":color},
           {"component":"UIButton","navigation":nav,"hoverSprite":"ui/button/hover","pressedSprite":"ui/button/pressed","disabledSprite":"ui/button/disabled"}]
    if comp: comps.append(comp)
    return {"name":name,"layer":"UI","rect":rect(anchor=anchor,pos=pos,size=size),"components":comps,
            "children":[text("Label",label,font,**STRETCH)]}
def state(action): return {"component":"UStateChangeButton","action":action}
# Every worded text of a screen goes through the string tables: each UIText gets a LocalizedText
# named after its screen and object path ("finish.againbutton.label"), and the English words
# written here become that name's text in content/strings/en.json (other languages are kept by
# hand; the tests list what they lack).
STRINGS = os.path.join("..", "..", "strings", "en.json")
ENGLISH = {}
def localize(obj, prefix):
    key = prefix + "." + re.sub(r"[^a-z0-9]+", "_", obj["name"].lower()).strip("_")
    comps = obj.get("components", [])
    texts = [c for c in comps if c.get("component") == "UIText"]
    words = texts[0].get("text", "") if texts else ""
    if (re.search(r"[a-z]", words) or re.search(r"[A-Z]{3}", words)) and not any(c.get("component") == "LocalizedText" for c in comps):
        comps.append({"component": "LocalizedText", "translationName": key})
        ENGLISH[key] = texts[0]["text"]
    for child in obj.get("children", []): localize(child, key)
def write_strings():
    table = json.load(open(STRINGS, encoding="utf-8"))
    table["strings"].update(ENGLISH)
    with open(STRINGS, "w", encoding="utf-8") as f:
        json.dump(table, f, indent=2, ensure_ascii=False); f.write("\n")
def screen(name, children, dim=None, components=()):
    comps=list(components)
    if dim: comps.append({"component":"UIImage","color":dim})
    o={"name":name,"layer":"UI","rect":rect(**STRETCH),"components":comps,"children":children}
    for child in children: localize(child, name.lower())
    with open(name+".json","w") as f:
        json.dump(o, f, indent=2); f.write("\n")

screen("Home",[
  {"name":"Title","layer":"UI","rect":rect(anchor=(0.5,0.2),size=(141*5,31*5)),
   "components":[{"component":"UIImage","sprite":"ui/logo","raycastTarget":False}]},
  text("Subtitle","a tale of thorns and lanterns",24,"#fff4dc",anchor=(0.5,0.36),size=(900,40)),
  button("PlayButton","Play",state("ActionPlay"),(0,0)),
  button("CharactersButton","Characters",state("ActionPause"),(0,88)),
  button("SettingsButton","Settings",{"component":"UOpenOverlayButton","overlay":"screens/Settings"},(0,176)),
  button("QuitButton","Quit",{"component":"UConfirmButton","dialog":"screens/Confirm","question":"Quit Thornvale?","action":"ActionBack"},(0,264)),
])
screen("LoadingLevel",[
  text("Title","Loading...",48,anchor=(0.5,0.42),size=(600,64)),
  {"name":"BarFrame","layer":"UI","rect":rect(anchor=(0.5,0.56),size=(688,76)),
   "components":[{"component":"UIImage","sprite":"ui/panel","type":"Sliced","pixelScale":4,"raycastTarget":False}]},
  panel("BarBack","#3a2a3e",[{"name":"BarFill","id":"fill","layer":"UI","rect":rect(**STRETCH),
      "components":[{"component":"UIImage","color":"#f1b440","type":"FilledHorizontal","fillAmount":0}]}],anchor=(0.5,0.56),size=(640,28)),
  {"name":"Progress","id":"percent","layer":"UI","rect":rect(anchor=(0.5,0.64),size=(200,40)),
   "components":[{"component":"UIText","text":"0%","fontSize":28,"color":"#fff4dc"},{"component":"ULoadingBar","fill":"fill","percentText":"percent"}]},
], dim="#120d12")
d=json.load(open("LoadingLevel.json"))

def icon(name, sprite, size=40, **r):
    return {"name":name,"layer":"UI","rect":rect(size=(size,size),**r),"components":[{"component":"UIImage","sprite":sprite,"raycastTarget":False}]}
def row(name, children, **r):
    return {"name":name,"layer":"UI","rect":rect(**r),"components":[{"component":"UIHorizontalLayout","spacing":6}],"children":children}
def touch(name, icon_sprite, anchor, pos):
    # The hit area is the whole 150 px square; the drawn button sits inside it.
    return {"name":name,"id":name.lower(),"layer":"UI","rect":rect(anchor=anchor,pos=pos,size=(150,150)),
            "components":[{"component":"UIImage","color":"#00000000"},{"component":"PointerEventTrigger"}],
            "children":[{"name":"Button","layer":"UI","rect":rect(size=(120,120)),
                         "components":[{"component":"UIImage","sprite":"ui/touch/button","pixelScale":4,"color":"#ffffff99","raycastTarget":False}]},
                        {"name":"Icon","layer":"UI","rect":rect(size=(64,64)),
                         "components":[{"component":"UIImage","sprite":icon_sprite,"color":"#ffffffdd","raycastTarget":False}]}]}
hearts=[dict(icon(f"HeartSlot{i}","ui/heart/empty",40),children=[{"name":f"Heart{i}","id":f"heart{i}","layer":"UI","rect":rect(**STRETCH),"components":[{"component":"UIImage","sprite":"ui/heart/full","raycastTarget":False}]}]) for i in range(6)]
shields=[dict(icon(f"Shield{i}","ui/shield",40),id=f"shield{i}") for i in range(3)]
screen("Play",[
  row("Health",hearts+shields,anchor=(0,0),pivot=(0,0),pos=(24,20),size=(520,44)),
  icon("CoinIcon","ui/icon/coin",40,anchor=(0,0),pivot=(0,0),pos=(24,74)),
  {"name":"Coins","id":"coins","layer":"UI","rect":rect(anchor=(0,0),pivot=(0,0),pos=(74,72),size=(200,44)),
   "components":[{"component":"UIText","text":"0","fontSize":36,"color":"#ffd75e","alignment":"Left"},{"component":"UiCollectionOnLevel","coinCountText":"coins"}]},
  dict(row("Stars",[],anchor=(0.5,0),pivot=(0.5,0),pos=(0,20),size=(150,44)),id="stars"),
  dict(row("Keys",[],anchor=(0,0),pivot=(0,0),pos=(24,124),size=(300,44)),id="keys"),
  button("PauseButton","II",state("ActionPause"),(-56,56),size=(72,72),anchor=(1,0),nav=False,font=30),
  {"name":"Touch Controls","id":"touch","layer":"UI","rect":rect(**STRETCH),"components":[],
   "children":[touch("Left","ui/icon/left",(0,1),(100,-100)),touch("Right","ui/icon/right",(0,1),(260,-100)),touch("Attack","ui/icon/sword",(1,1),(-260,-100)),touch("Jump","ui/icon/jump",(1,1),(-100,-100))]},
], components=[
  {"component":"KeyboardInputController"},
  {"component":"UInputActionTrigger","buttonName":"Pause","action":"ActionPause"},
  {"component":"TouchInputController","leftButton":"left","rightButton":"right","jumpButton":"jump","attackButton":"attack"},
  {"component":"UiHealthStatus","healthIconLst":[f"heart{i}" for i in range(6)],"shieldIconLst":[f"shield{i}" for i in range(3)]},
  {"component":"UiPlayScreen","keyIcon":"ui/KeyIcon","keyWrapper":"keys","starIcon":"ui/StarIcon","starWrapper":"stars","onScreenBtn":"touch"},
  {"component":"UTouchOverlayFollower","overlay":"touch"},
])
screen("Pause",[
  text("Title","Paused",72,anchor=(0.5,0.25),size=(600,96)),
  button("ResumeButton","Resume",state("ActionPause"),(0,-20)),
  button("RestartButton","Restart level",state("ActionPlay"),(0,68)),
  button("SettingsButton","Settings",{"component":"UOpenOverlayButton","overlay":"screens/Settings"},(0,156)),
  button("BaseButton","Back to base",{"component":"UConfirmButton","dialog":"screens/Confirm","question":"Leave the level? The coins of this run are lost.","action":"ActionBack"},(0,244)),
], dim="#000000a0", components=[{"component":"UInputActionTrigger","buttonName":"Pause","action":"ActionPause"}])
screen("Dead",[
  text("Title","You were defeated",64,"#ff9c8a",anchor=(0.5,0.28),size=(900,96)),
  button("RetryButton","Try again",state("ActionPlay"),(0,40)),
  button("BaseButton","Back to base",state("ActionBack"),(0,136)),
], dim="#1a0608c0")
bigstars=[dict(icon(f"Star{i}","ui/star/full",96,anchor=(0.5,0.42),pos=((i-1)*120,0)),id=f"star{i}") for i in range(3)]
emptystars=[icon(f"EmptyStar{i}","ui/star/empty",96,anchor=(0.5,0.42),pos=((i-1)*120,0)) for i in range(3)]
bigstars=[dict(icon(f"Star{i}","ui/star/full",96,anchor=(0.5,0.36),pos=((i-1)*120,0)),id=f"star{i}") for i in range(3)]
emptystars=[icon(f"EmptyStar{i}","ui/star/empty",96,anchor=(0.5,0.36),pos=((i-1)*120,0)) for i in range(3)]
screen("Finish",[
  text("Title","Level complete!",64,"#ffe9a8",anchor=(0.5,0.16),size=(900,96)),
  *emptystars, *bigstars,
  icon("CoinIcon","ui/icon/coin",44,anchor=(0.5,0.52),pos=(-90,0)),
  {"name":"Coins","id":"coins","layer":"UI","rect":rect(anchor=(0.5,0.52),pos=(40,0),size=(200,48)),
   "components":[{"component":"UIText","text":"0","fontSize":40,"color":"#ffd75e","alignment":"Left"}]},
  {"name":"Assists","id":"assists","layer":"UI","rect":rect(anchor=(0.5,0.6),size=(1000,32)),
   "components":[{"component":"UIText","text":"","fontSize":22,"color":"#a8e0ff"}]},
  # Beside the level's coins: watch a video to the end and they count twice.
  dict(button("RewardedButton","Video: coins x2",None,(310,0),size=(300,52),anchor=(0.5,0.52),color="#ffe9a8",font=24),id="rewarded"),
  button("AgainButton","Play again",state("ActionPlay"),(0,120)),
  button("BaseButton","Back to base",state("ActionBack"),(0,206)),
], dim="#0b1a10c0", components=[{"component":"UiWinScreen","starLst":["star0","star1","star2"],"coinText":"coins","assistText":"assists"},
  {"component":"AudioSource","output":"Effects"},
  {"component":"UiStarCelebration","starLst":["star0","star1","star2"],"sound":{"sound":"star"},"burst":"effects/StarBurst"},
  {"component":"RewardedAdsScript","btn":"rewarded"}])
screen("SelectCharacter",[
  text("Title","Choose your hero",64,anchor=(0.5,0.2),size=(900,96)),
  text("Hint","More heroes join the fight soon.",30,"#d9c8a0",anchor=(0.5,0.45),size=(900,48)),
  button("BackButton","Back",state("ActionBack"),(0,180)),
], dim="#140f1ae0")
screen("PlayOnBase",[
  text("Title","Home base",40,"#ffe9a8",anchor=(0,0),pivot=(0,0),pos=(24,16),size=(360,56)),
  icon("CoinIcon","ui/icon/coin",40,anchor=(0,0),pivot=(0,0),pos=(24,78)),
  {"name":"Coins","id":"coins","layer":"UI","rect":rect(anchor=(0,0),pivot=(0,0),pos=(74,76),size=(200,44)),
   "components":[{"component":"UIText","text":"0","fontSize":36,"color":"#ffd75e","alignment":"Left"}]},
  button("MenuButton","Menu",state("ActionBack"),(-110,56),size=(180,64),anchor=(1,0),font=30),
  button("ShopButton","Shop",state("ActionShop"),(-110,136),size=(180,64),anchor=(1,0),font=30),
  # The use button: portals and doorways on the base arm it while the player stands in them.
  {"name":"UseButton","tag":"UseOn","layer":"UI","rect":rect(anchor=(0.5,1),pos=(0,-80),size=(300,76)),
   "components":[{"component":"UIImage","sprite":"ui/button/normal","type":"Sliced","pixelScale":4},
                 {"component":"UIButton","interactable":False,"navigation":False,"hoverSprite":"ui/button/hover","pressedSprite":"ui/button/pressed","disabledSprite":"ui/button/disabled"},
                 {"component":"UseButtonInput","armedLook":"useLabel"}],
   "children":[dict(text("Label","Enter  [E]",34,**STRETCH),id="useLabel")]},
  {"name":"Touch Controls","id":"touch","layer":"UI","rect":rect(**STRETCH),"components":[],
   "children":[touch("Left","ui/icon/left",(0,1),(100,-100)),touch("Right","ui/icon/right",(0,1),(260,-100)),touch("Jump","ui/icon/jump",(1,1),(-100,-100))]},
], components=[
  {"component":"KeyboardInputController"},
  {"component":"TouchInputController","leftButton":"left","rightButton":"right","jumpButton":"jump"},
  {"component":"UiPlayOnBaseScreen","coinCount":"coins","onScreenBtn":"touch"},
  {"component":"UTouchOverlayFollower","overlay":"touch"},
])
screen("Upgrade",[
  text("Title","Upgrade shop",64,anchor=(0.5,0.2),size=(900,96)),
  text("Hint","The smith is still unpacking.",30,"#d9c8a0",anchor=(0.5,0.45),size=(900,48)),
  button("BackButton","Back",state("ActionBack"),(0,180)),
], dim="#140f1ae0")
for name,title in [("SelectLevel","Levels"),("SelectBonus","Companions")]:
  screen(name,[text("Title",title,64,anchor=(0.5,0.3),size=(900,96))], dim="#140f1ae0")

def tab(name, label, ident, x):
    b=button(name,label,{"component":"UIImage","color":"#00000000","raycastTarget":False},(x,-228),size=(300,56),font=26)
    b["components"]=b["components"][:2]; b["id"]=ident
    return b
screen("Settings",[
  {"name":"Panel","layer":"UI","rect":rect(size=(1000,600)),
   "components":[{"component":"UIImage","sprite":"ui/panel","type":"Sliced","pixelScale":4,"color":"#3a2a3eff","raycastTarget":True}]},
  text("Title","Settings",44,"#ffe9a8",anchor=(0.5,0.5),pos=(0,-280),size=(600,52)),
  tab("SoundTab","Sound & window","soundTab",-310), tab("ControlsTab","Controls","controlsTab",0), tab("AssistTab","Assist","assistTab",310),
  {"name":"Rows","id":"rows","layer":"UI","rect":rect(anchor=(0.5,0.5),pos=(0,8),size=(900,400)),"components":[]},
  {"name":"Message","id":"message","layer":"UI","rect":rect(anchor=(0.5,0.5),pos=(0,222),size=(940,30)),
   "components":[{"component":"UIText","text":"","fontSize":22,"color":"#ffd75e"}]},
  dict(button("BackButton","Back",{"component":"UIImage","color":"#00000000","raycastTarget":False},(0,266),size=(240,52),font=26),id="back"),
], dim="#000000b0", components=[{"component":"USettingsScreen","rows":"rows","messageText":"message","soundTab":"soundTab","controlsTab":"controlsTab","assistTab":"assistTab","backButton":"back"}])
d=json.load(open("Settings.json"))
for c in d["children"]:
    if c.get("id") in ("back",) or c["name"].endswith("Tab"): c["components"]=c["components"][:2]
json.dump(d, open("Settings.json","w"), indent=2); open("Settings.json","a").write("\n")
screen("Confirm",[
  {"name":"Panel","layer":"UI","rect":rect(size=(760,300)),
   "components":[{"component":"UIImage","sprite":"ui/panel","type":"Sliced","pixelScale":4,"color":"#3a2a3eff","raycastTarget":True}]},
  {"name":"Question","id":"question","layer":"UI","rect":rect(pos=(0,-50),size=(680,120)),
   "components":[{"component":"UIText","text":"","fontSize":32,"color":"#fff4dc"}]},
  dict(button("NoButton","No",{"component":"UIImage","color":"#00000000","raycastTarget":False},(150,70),size=(240,70)),id="no"),
  dict(button("YesButton","Yes",{"component":"UIImage","color":"#00000000","raycastTarget":False},(-150,70),size=(240,70)),id="yes"),
], dim="#000000a0", components=[{"component":"UConfirmDialog","questionText":"question","yesButton":"yes","noButton":"no"}])
d=json.load(open("Confirm.json"))
for c in d["children"]:
    if c.get("id") in ("yes","no"): c["components"]=c["components"][:2]
json.dump(d, open("Confirm.json","w"), indent=2); open("Confirm.json","a").write("\n")
# The dialog screen: a framed window along the bottom with the speaker's picture on the left or
# the right; Jump, Attack, a click or a tap anywhere goes on.
def portrait(name, pid, x, anchor):
    return {"name":name,"id":pid,"layer":"UI","rect":rect(anchor=anchor,pos=(x,-150),size=(176,176)),
            "components":[{"component":"UIImage","raycastTarget":False,"preserveAspect":True}]}
line={"name":"Line","id":"line","layer":"UI","rect":rect(amin=(0,1),amax=(1,1),pos=(0,-150),size=(-520,150)),
      "components":[{"component":"UIText","text":"","fontSize":34,"color":"#fff4dc","alignment":"Left"},
                    {"component":"LocalizedText"},{"component":"UTextReveal","lettersPerSecond":45}]}
screen("Dialog",[
  {"name":"Window","layer":"UI","rect":rect(amin=(0,1),amax=(1,1),pos=(0,-150),size=(-40,240)),
   "components":[{"component":"UIImage","sprite":"ui/panel","type":"Sliced","pixelScale":4,"color":"#3a2a3e","raycastTarget":False}]},
  portrait("LeftAuthor","leftAuthor",140,(0,1)),
  portrait("RightAuthor","rightAuthor",-140,(1,1)),
  line,
  {"name":"Hint","layer":"UI","rect":rect(anchor=(1,1),pivot=(1,1),pos=(-250,-40),size=(900,32)),
   "components":[{"component":"UIText","text":"","fontSize":22,"color":"#d9c8a0","alignment":"Right"},{"component":"LocalizedText","translationName":"dialog.continue"}]},
  {"name":"ContinueArea","id":"continue","layer":"UI","rect":rect(**STRETCH),
   "components":[{"component":"UIImage","color":"#00000000"},{"component":"UIButton","navigation":False}]},
], dim="#140f1a60", components=[{"component":"UDialogGui","leftAuthor":"leftAuthor","rightAuthor":"rightAuthor",
   "localizedText":"line","reveal":"line","continueButton":"continue"}])

# The music and effects mute buttons of the Home and Pause screens.
def mute(name, param, label, x, icon_id):
    return {"name": name, "layer": "UI", "rect": {"anchor": [1, 0], "position": [x, 64], "size": [84, 76]},
        "components": [
            {"component": "UIImage", "sprite": "ui/button/normal", "type": "Sliced", "pixelScale": 4, "color": "#ffffff"},
            {"component": "UIButton", "navigation": True, "hoverSprite": "ui/button/hover", "pressedSprite": "ui/button/pressed", "disabledSprite": "ui/button/disabled"},
            {"component": "UiMuteBtn", "param": param, "image": icon_id, "onSprite": "ui/icon/unmute", "offSprite": "ui/icon/mute"}],
        "children": [
            {"name": "Icon", "id": icon_id, "layer": "UI", "rect": {"anchor": [0.5, 0.5], "position": [0, -2], "size": [48, 48]},
             "components": [{"component": "UIImage", "sprite": "ui/icon/unmute", "raycastTarget": False}]},
            {"name": "Label", "layer": "UI", "rect": {"anchor": [0.5, 1], "position": [0, 22], "size": [140, 28]},
             "components": [{"component": "UIText", "text": label, "fontSize": 22, "color": "#fff4dc"}]}]}
for screen in ("Home", "Pause"):
    path = f"{screen}.json"
    d = json.load(open(path))
    d["children"] = [c for c in d["children"] if c["name"] not in ("MuteMusic", "MuteEffects")]
    added = [mute("MuteMusic", "Music", "Music", -164, "musicIcon"), mute("MuteEffects", "Effects", "Sound", -64, "effectsIcon")]
    for obj in added: localize(obj, screen.lower())
    d["children"] += added
    with open(path, "w") as f:
        json.dump(d, f, indent=2); f.write("\n")
import re
for screen in ("Home", "Pause"):
    p = f"{screen}.json"
    s = open(p).read()
    s = re.sub(r'\[\s*(-?[\d.]+(?:,\s*-?[\d.]+)*)\s*\]', lambda m: "[" + ", ".join(x.strip() for x in m.group(1).split(",")) + "]", s)
    open(p, "w").write(s)

import glob
for f in glob.glob("*.json"):
    s = open(f).read()
    s = re.sub(r'\[\s*(-?[\d.]+(?:,\s*-?[\d.]+)*)\s*\]', lambda m: "[" + ", ".join(x.strip() for x in m.group(1).split(",")) + "]", s)
    open(f, "w").write(s)

write_strings()
